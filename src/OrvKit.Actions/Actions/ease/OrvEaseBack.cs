/*
 * Drives a wrapped action along curves that leave the 0 to 1 range. StartAction builds the
 * matching state, whose base constructor starts the inner action; Update then bends the progress
 * and passes it on unclamped. Reverse swaps the in and out curves around the reversed inner
 * action, while the in-out curve is kept.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

public class OrvEaseBackIn : OrvActionEase
{
    public OrvEaseBackIn(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseBackInState(this, target);

    /// <summary>
    /// BackOut(t) equals 1 - BackIn(1 - t), so over the reversed inner action it retraces the same
    /// path. InnerReversed throws NotSupportedException when the inner action has no reverse.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseBackOut(InnerReversed());
}

public class OrvEaseBackInState : OrvActionEaseState
{
    public OrvEaseBackInState(OrvEaseBackIn action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// Progress 0.5 gives about -0.088, so the inner action has to accept values below 0.
    /// </summary>
    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.BackIn(time));
}

public class OrvEaseBackOut : OrvActionEase
{
    public OrvEaseBackOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseBackOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseBackIn(InnerReversed());
}

public class OrvEaseBackOutState : OrvActionEaseState
{
    public OrvEaseBackOutState(OrvEaseBackOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.BackOut(time));
}

public class OrvEaseBackInOut : OrvActionEase
{
    public OrvEaseBackInOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseBackInOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseBackInOut(InnerReversed());
}

public class OrvEaseBackInOutState : OrvActionEaseState
{
    public OrvEaseBackInOutState(OrvEaseBackInOut action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// Leaves the range at both ends: 0.25 gives about -0.1 and 0.75 about 1.1.
    /// </summary>
    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.BackInOut(time));
}

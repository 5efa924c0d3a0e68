/*
 * Runs another action along a sine-shaped curve, the gentle counterpart of the power curves.
 * Starting a wrapper builds the matching state, whose Update sends the progress through
 * OrvEaseMath and on to the inner state. The wrapper itself is not changed by a run.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

public class OrvEaseSineIn : OrvActionEase
{
    public OrvEaseSineIn(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseSineInState(this, target);

    /// <summary>
    /// In and out are mirror images: with the usual 1 - cos(t * π / 2), halfway gives about 0.293,
    /// against about 0.707 for the out curve.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseSineOut(InnerReversed());
}

public class OrvEaseSineInState : OrvActionEaseState
{
    public OrvEaseSineInState(OrvEaseSineIn action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.SineIn(time));
}

public class OrvEaseSineOut : OrvActionEase
{
    public OrvEaseSineOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseSineOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseSineIn(InnerReversed());
}

public class OrvEaseSineOutState : OrvActionEaseState
{
    public OrvEaseSineOutState(OrvEaseSineOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.SineOut(time));
}

public class OrvEaseSineInOut : OrvActionEase
{
    public OrvEaseSineInOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseSineInOutState(this, target);

    /// <summary>
    /// Symmetric about halfway, so the reverse needs no other curve type.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseSineInOut(InnerReversed());
}

public class OrvEaseSineInOutState : OrvActionEaseState
{
    public OrvEaseSineInOutState(OrvEaseSineInOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.SineInOut(time));
}

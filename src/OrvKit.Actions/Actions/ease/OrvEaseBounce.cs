/*
 * Makes a wrapped action start, arrive, or both, with a series of hops. Step in the base state
 * clamps the progress, Update bends it, and the inner state started by the base constructor
 * receives the result. The curves run back and forth instead of rising steadily, so the inner
 * action has to accept progress that decreases.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

public class OrvEaseBounceIn : OrvActionEase
{
    public OrvEaseBounceIn(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseBounceInState(this, target);

    /// <summary>
    /// BounceIn is computed as 1 - BounceTime(1 - t), so the out curve over the reversed inner
    /// action passes the same points in opposite order.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseBounceOut(InnerReversed());
}

public class OrvEaseBounceInState : OrvActionEaseState
{
    public OrvEaseBounceInState(OrvEaseBounceIn action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// Progress 0.5 gives 0.234375, the complement of the 0.765625 that BounceOut gives there.
    /// </summary>
    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.BounceIn(time));
}

public class OrvEaseBounceOut : OrvActionEase
{
    public OrvEaseBounceOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseBounceOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseBounceIn(InnerReversed());
}

public class OrvEaseBounceOutState : OrvActionEaseState
{
    public OrvEaseBounceOutState(OrvEaseBounceOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.BounceOut(time));
}

public class OrvEaseBounceInOut : OrvActionEase
{
    public OrvEaseBounceInOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseBounceInOutState(this, target);

    /// <summary>
    /// The curve mirrors itself about its midpoint, so the same type serves backwards.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseBounceInOut(InnerReversed());
}

public class OrvEaseBounceInOutState : OrvActionEaseState
{
    public OrvEaseBounceInOutState(OrvEaseBounceInOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.BounceInOut(time));
}

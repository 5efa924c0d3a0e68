/*
 * Runs another action along a fifth-power curve. A wrapper's StartAction creates the state for its
 * curve, and from then on each Update maps the progress through OrvEaseMath and drives the inner
 * state with the result. Reversing works on both layers: the inner action is reversed and the
 * curve is replaced by its mirror image.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

public class OrvEaseQuintIn : OrvActionEase
{
    public OrvEaseQuintIn(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseQuintInState(this, target);

    /// <summary>
    /// Both swaps are needed: reversing only the inner action would leave the slow part at the
    /// wrong end. With the usual t⁵, halfway is 0.03125 here and 0.96875 on the out curve.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseQuintOut(InnerReversed());
}

public class OrvEaseQuintInState : OrvActionEaseState
{
    public OrvEaseQuintInState(OrvEaseQuintIn action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.QuintIn(time));
}

public class OrvEaseQuintOut : OrvActionEase
{
    public OrvEaseQuintOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseQuintOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseQuintIn(InnerReversed());
}

public class OrvEaseQuintOutState : OrvActionEaseState
{
    public OrvEaseQuintOutState(OrvEaseQuintOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.QuintOut(time));
}

public class OrvEaseQuintInOut : OrvActionEase
{
    public OrvEaseQuintInOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseQuintInOutState(this, target);

    /// <summary>
    /// Slow at both ends already, so the curve is its own mirror.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseQuintInOut(InnerReversed());
}

public class OrvEaseQuintInOutState : OrvActionEaseState
{
    public OrvEaseQuintInOutState(OrvEaseQuintInOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.QuintInOut(time));
}

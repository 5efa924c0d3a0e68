/*
 * Runs another action along a fourth-power curve, which lingers longer at its slow end than a
 * quadratic one. StartAction pairs each wrapper with its own state, and the state's Update
 * converts progress through OrvEaseMath before forwarding it to the inner state. Only the progress
 * value changes: the inner action still decides what is moved, scaled or tinted.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

public class OrvEaseQuartIn : OrvActionEase
{
    public OrvEaseQuartIn(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseQuartInState(this, target);

    /// <summary>
    /// The mirror of a slow start is a slow end. With the usual t⁴, halfway gives 0.0625 here and
    /// 0.9375 on the out curve, which add up to 1.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseQuartOut(InnerReversed());
}

public class OrvEaseQuartInState : OrvActionEaseState
{
    public OrvEaseQuartInState(OrvEaseQuartIn action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.QuartIn(time));
}

public class OrvEaseQuartOut : OrvActionEase
{
    public OrvEaseQuartOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseQuartOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseQuartIn(InnerReversed());
}

public class OrvEaseQuartOutState : OrvActionEaseState
{
    public OrvEaseQuartOutState(OrvEaseQuartOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.QuartOut(time));
}

public class OrvEaseQuartInOut : OrvActionEase
{
    public OrvEaseQuartInOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseQuartInOutState(this, target);

    /// <summary>
    /// Mirroring a symmetric curve gives the same curve, so only the inner action is reversed.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseQuartInOut(InnerReversed());
}

public class OrvEaseQuartInOutState : OrvActionEaseState
{
    public OrvEaseQuartInOutState(OrvEaseQuartInOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.QuartInOut(time));
}

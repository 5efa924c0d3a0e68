/*
 * Applies third-power curves to the progress of a wrapped action, slow at the start, at the end,
 * or at both. The action objects only describe the easing; StartAction creates a state per run,
 * and that state's Update calls the curve and forwards the result to the inner state.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

public class OrvEaseCubicIn : OrvActionEase
{
    public OrvEaseCubicIn(OrvFiniteTimeAction action) : base(action) { }

    /// <summary>
    /// Without this override the inherited StartAction would create the plain state, and the action
    /// would run with no curve.
    /// </summary>
    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseCubicInState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseCubicOut(InnerReversed());
}

public class OrvEaseCubicInState : OrvActionEaseState
{
    public OrvEaseCubicInState(OrvEaseCubicIn action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// Progress 0.5 gives 0.125, where CubicOut gives 0.875; the two add up to 1, which is why each
    /// can serve as the other's reverse.
    /// </summary>
    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.CubicIn(time));
}

public class OrvEaseCubicOut : OrvActionEase
{
    public OrvEaseCubicOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseCubicOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseCubicIn(InnerReversed());
}

public class OrvEaseCubicOutState : OrvActionEaseState
{
    public OrvEaseCubicOutState(OrvEaseCubicOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.CubicOut(time));
}

public class OrvEaseCubicInOut : OrvActionEase
{
    public OrvEaseCubicInOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseCubicInOutState(this, target);

    /// <summary>
    /// Self-mirrored: 0.25 gives 0.0625 and 0.75 gives 0.9375, so the curve stays and only the
    /// inner action is reversed.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseCubicInOut(InnerReversed());
}

public class OrvEaseCubicInOutState : OrvActionEaseState
{
    public OrvEaseCubicInOutState(OrvEaseCubicInOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.CubicInOut(time));
}

/*
 * Paces a wrapped action along arcs of a circle: the in curve starts flat and ends steeply, the
 * out curve does the opposite, and the third joins both at half size. StartAction pairs each
 * action with the state that applies its curve in Update before the inner state sees the progress.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

public class OrvEaseCircIn : OrvActionEase
{
    public OrvEaseCircIn(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseCircInState(this, target);

    /// <summary>
    /// Only the curve and the inner action are turned round; the new wrapper takes its duration
    /// from the reversed inner action.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseCircOut(InnerReversed());
}

public class OrvEaseCircInState : OrvActionEaseState
{
    public OrvEaseCircInState(OrvEaseCircIn action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// Needs time no greater than 1, which Step ensures by clamping; beyond it the square root's
    /// argument is negative and NaN reaches the inner state. Progress 0.6 gives 1 - 0.8 = 0.2.
    /// </summary>
    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.CircIn(time));
}

public class OrvEaseCircOut : OrvActionEase
{
    public OrvEaseCircOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseCircOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseCircIn(InnerReversed());
}

public class OrvEaseCircOutState : OrvActionEaseState
{
    public OrvEaseCircOutState(OrvEaseCircOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.CircOut(time));
}

public class OrvEaseCircInOut : OrvActionEase
{
    public OrvEaseCircInOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseCircInOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseCircInOut(InnerReversed());
}

public class OrvEaseCircInOutState : OrvActionEaseState
{
    public OrvEaseCircInOutState(OrvEaseCircInOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.CircInOut(time));
}

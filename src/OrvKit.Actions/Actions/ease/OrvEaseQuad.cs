/*
 * Runs another action along a quadratic curve, in slow-start, slow-end and both-ends forms. Each
 * wrapper holds the inner action and, when started, makes its own state; that state's Update bends
 * the progress it is given through OrvEaseMath and passes the result to the inner state, which
 * does the visible work. The states add no fields of their own, so the curve depends on the
 * current progress alone.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

public class OrvEaseQuadIn : OrvActionEase
{
    public OrvEaseQuadIn(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseQuadInState(this, target);

    /// <summary>
    /// Played backwards, a slow start becomes a slow end, so the type swaps: with the usual t², 1 -
    /// (1 - t)² is the out curve.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseQuadOut(InnerReversed());
}

public class OrvEaseQuadInState : OrvActionEaseState
{
    public OrvEaseQuadInState(OrvEaseQuadIn action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.QuadIn(time));
}

public class OrvEaseQuadOut : OrvActionEase
{
    public OrvEaseQuadOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseQuadOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseQuadIn(InnerReversed());
}

public class OrvEaseQuadOutState : OrvActionEaseState
{
    public OrvEaseQuadOutState(OrvEaseQuadOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.QuadOut(time));
}

public class OrvEaseQuadInOut : OrvActionEase
{
    public OrvEaseQuadInOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseQuadInOutState(this, target);

    /// <summary>
    /// Keeps its type, as the curve is symmetric about its midpoint.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseQuadInOut(InnerReversed());
}

public class OrvEaseQuadInOutState : OrvActionEaseState
{
    public OrvEaseQuadInOutState(OrvEaseQuadInOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.QuadInOut(time));
}

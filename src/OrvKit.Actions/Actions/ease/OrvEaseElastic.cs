/*
 * Swings a wrapped action around its start, its end, or both, with a wave whose length is the
 * period. The period travels from the action to its state when the run starts, and the state's
 * Update hands it to the curve with the progress. The shared base types carry only the period; the
 * derived pairs supply the curve and the reverse. Results can fall below 0 or exceed 1 and go to
 * the inner state as they are.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Base of the elastic easings; by itself it applies no curve and has no reverse.</summary>
public class OrvEaseElastic : OrvActionEase
{
    public const float DefaultPeriod = 0.3f;

    public OrvEaseElastic(OrvFiniteTimeAction action, float period) : base(action) => Period = period;

    public OrvEaseElastic(OrvFiniteTimeAction action) : this(action, DefaultPeriod) { }

    public float Period { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseElasticState(this, target);

    /// <summary>
    /// A wrapper that tries to reverse this action through InnerReversed gets a
    /// NotSupportedException instead of the null.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => null;
}

public class OrvEaseElasticState : OrvActionEaseState
{
    /// <summary>
    /// Read once per run; a restart keeps it, which matches the action because Period has no setter
    /// there.
    /// </summary>
    public OrvEaseElasticState(OrvEaseElastic action, SceneObject target) : base(action, target) => Period = action.Period;

    public float Period { get; }
}

public class OrvEaseElasticIn : OrvEaseElastic
{
    public OrvEaseElasticIn(OrvFiniteTimeAction action) : base(action) { }
    public OrvEaseElasticIn(OrvFiniteTimeAction action, float period) : base(action, period) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseElasticInState(this, target);

    /// <summary>
    /// Period is passed on so the reverse swings at the same rate; leaving it out would silently
    /// fall back to DefaultPeriod.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseElasticOut(InnerReversed(), Period);
}

public class OrvEaseElasticInState : OrvEaseElasticState
{
    public OrvEaseElasticInState(OrvEaseElasticIn action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// With period 0.3, progress 0.5 gives -0.015625, slightly behind the start. The period must
    /// not be 0, or the values between the ends are NaN.
    /// </summary>
    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.ElasticIn(time, Period));
}

public class OrvEaseElasticOut : OrvEaseElastic
{
    public OrvEaseElasticOut(OrvFiniteTimeAction action) : base(action) { }
    public OrvEaseElasticOut(OrvFiniteTimeAction action, float period) : base(action, period) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseElasticOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseElasticIn(InnerReversed(), Period);
}

public class OrvEaseElasticOutState : OrvEaseElasticState
{
    public OrvEaseElasticOutState(OrvEaseElasticOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.ElasticOut(time, Period));
}

public class OrvEaseElasticInOut : OrvEaseElastic
{
    public OrvEaseElasticInOut(OrvFiniteTimeAction action) : base(action) { }
    public OrvEaseElasticInOut(OrvFiniteTimeAction action, float period) : base(action, period) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseElasticInOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseElasticInOut(InnerReversed(), Period);
}

public class OrvEaseElasticInOutState : OrvEaseElasticState
{
    public OrvEaseElasticInOutState(OrvEaseElasticInOut action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// A period of 0 is replaced inside ElasticInOut on each call, so Period itself still reads 0
    /// and is handed on as 0 by Reverse.
    /// </summary>
    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.ElasticInOut(time, Period));
}

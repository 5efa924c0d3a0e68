/*
 * Eases another action with a curve whose steepness the caller chooses. The base action stores the
 * rate and its state copies it at start; the derived pairs reuse that storage and replace the
 * curve. A derived action must override both StartAction and Reverse, since the inherited ones
 * create the base types and so the exponential-out curve.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>A power curve with a rate; used directly it applies the exponential-out curve.</summary>
public class OrvEaseRateAction : OrvActionEase
{
    public OrvEaseRateAction(OrvFiniteTimeAction action, float rate) : base(action) => Rate = rate;

    public float Rate { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseRateActionState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseRateAction(InnerReversed(), 1 / Rate);
}

public class OrvEaseRateActionState : OrvActionEaseState
{
    public OrvEaseRateActionState(OrvEaseRateAction action, SceneObject target) : base(action, target) => Rate = action.Rate;

    public float Rate { get; }

    /// <summary>
    /// Rate has no effect on this curve; it is held for the derived states, which override this
    /// method.
    /// </summary>
    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.ExpoOut(time));
}

/// <summary>t^rate: starts slowly for a rate above 1.</summary>
public class OrvEaseIn : OrvEaseRateAction
{
    public OrvEaseIn(OrvFiniteTimeAction action, float rate) : base(action, rate) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseInState(this, target);

    /// <summary>
    /// Inverts the exponent and keeps the type: rate 2 reverses to 0.5, turning t² into the square
    /// root of t.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseIn(InnerReversed(), 1 / Rate);
}

public class OrvEaseInState : OrvEaseRateActionState
{
    public OrvEaseInState(OrvEaseIn action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.Pow(time, Rate));
}

/// <summary>t^(1/rate): ends slowly for a rate above 1.</summary>
public class OrvEaseOut : OrvEaseRateAction
{
    public OrvEaseOut(OrvFiniteTimeAction action, float rate) : base(action, rate) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseOut(InnerReversed(), 1 / Rate);
}

public class OrvEaseOutState : OrvEaseRateActionState
{
    public OrvEaseOutState(OrvEaseOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.Pow(time, 1 / Rate));
}

/// <summary>Slow at both ends.</summary>
public class OrvEaseInOut : OrvEaseRateAction
{
    public OrvEaseInOut(OrvFiniteTimeAction action, float rate) : base(action, rate) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseInOutState(this, target);

    /// <summary>
    /// The rate stays as it is, because the curve is symmetric: its values at t and 1 - t add up to
    /// 1.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseInOut(InnerReversed(), Rate);
}

public class OrvEaseInOutState : OrvEaseRateActionState
{
    public OrvEaseInOutState(OrvEaseInOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time)
    {
        // Doubling the progress gives each half its own 0 to 1 run. With rate 2, 0.25 gives 0.5 *
        // 0.5² = 0.125 and 0.75 gives 1 - 0.5 * 0.5² = 0.875. At 0.5 the second branch gives 0.5,
        // where the first one also ends, so there is no jump.
        var u = time + time;
        InnerActionState.Update(u < 1
            ? 0.5f * OrvEaseMath.Pow(u, Rate)
            : 1 - 0.5f * OrvEaseMath.Pow(2 - u, Rate));
    }
}

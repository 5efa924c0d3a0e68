/*
 * Carries an amplitude from a finite action to its running state. The action's value is fixed at
 * construction and the state copies it, so a derived state can change its own amplitude without
 * touching the action.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Base for actions whose effect is scaled by an amplitude.</summary>
public abstract class OrvAmplitudeAction : OrvFiniteTimeAction
{
    protected OrvAmplitudeAction(float duration, float amplitude) : base(duration) => Amplitude = amplitude;

    public float Amplitude { get; }
}

public abstract class OrvAmplitudeActionState : OrvFiniteTimeActionState
{
    protected OrvAmplitudeActionState(OrvAmplitudeAction action, SceneObject target) : base(action, target) =>
        Amplitude = action.Amplitude;

    public float Amplitude { get; protected set; }
    public float AmplitudeRate { get; set; } = 1;
}

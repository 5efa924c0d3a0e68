/*
 * Plays a finite action at a fixed multiple of the frame time. The state holds the inner action's
 * state, scales each dt before stepping it, and is done when the inner state is.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Runs an action faster or slower. Not a finite action: it cannot be a child of a sequence.</summary>
public class OrvSpeed : OrvAction
{
    public OrvSpeed(OrvFiniteTimeAction action, float speed)
    {
        InnerAction = action;
        Speed = speed;
    }

    public float Speed { get; }
    public OrvFiniteTimeAction InnerAction { get; }

    public override OrvActionState? StartAction(SceneObject target) => new OrvSpeedState(this, target);

    /// <summary>
    /// The speed is kept and only the inner action is reversed. An inner action without a reverse
    /// leaves nothing to run, so this throws and names its type.
    /// </summary>
    public virtual OrvSpeed Reverse() =>
        new(InnerAction.Reverse() ?? throw new NotSupportedException($"{InnerAction.GetType().Name} cannot be reversed"), Speed);
}

public class OrvSpeedState : OrvActionState
{
    public OrvSpeedState(OrvSpeed action, SceneObject target) : base(action, target)
    {
        Speed = action.Speed;
        InnerActionState = action.InnerAction.StartAction(target);
    }

    public float Speed { get; }
    public OrvFiniteTimeActionState InnerActionState { get; }

    public override bool IsDone => InnerActionState.IsDone;

    /// <summary>
    /// With Speed 2, a frame of 0.1 seconds moves the inner state by 0.2, so an action of 3 seconds
    /// ends after 1.5.
    /// </summary>
    public override void Step(float dt) => InnerActionState.Step(Speed * dt);

    public override void Stop()
    {
        InnerActionState.Stop();
        base.Stop();
    }
}

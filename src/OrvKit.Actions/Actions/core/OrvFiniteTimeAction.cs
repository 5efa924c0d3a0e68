using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>An action that lasts <see cref="Duration"/> seconds.</summary>
public abstract class OrvFiniteTimeAction : OrvAction
{
    /// <summary>What a duration of exactly 0 is stored as, so that nothing divides by zero.</summary>
    public const float MinDuration = float.Epsilon; // 1.4012985e-45, the bit pattern 1

    protected float duration;

    protected OrvFiniteTimeAction() => Duration = 0;

    protected OrvFiniteTimeAction(float duration) => Duration = duration;

    public virtual float Duration
    {
        get => duration;
        set => duration = value == 0 ? MinDuration : value;
    }

    /// <summary>A new action that plays this one backwards; null when the action has none.</summary>
    public abstract OrvFiniteTimeAction? Reverse();

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new(this, target);

    /// <summary>The reverse of a child of a composite, which must have one.</summary>
    protected static OrvFiniteTimeAction ReverseOf(OrvFiniteTimeAction action) =>
        action.Reverse() ?? throw new NotSupportedException($"{action.GetType().Name} cannot be reversed");
}

/// <summary>The state of every timed action: elapsed time turned into a progress from 0 to 1.</summary>
public class OrvFiniteTimeActionState : OrvActionState
{
    protected bool firstTick = true;
    private float _duration;

    public OrvFiniteTimeActionState(OrvFiniteTimeAction action, SceneObject target) : base(action, target) =>
        Duration = action.Duration;

    public virtual float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Seconds since the first tick (whose own frame time is not counted).</summary>
    public float Elapsed { get; private set; }

    protected override bool Restart()
    {
        Target = OriginalTarget;
        firstTick = true;
        Elapsed = 0;
        Duration = ((OrvFiniteTimeAction)Action).Duration;
        return true;
    }

    public override bool IsDone => Elapsed >= Duration;

    public override void Step(float dt)
    {
        if (firstTick)
        {
            firstTick = false;
            Elapsed = 0;
        }
        else
        {
            Elapsed += dt;
        }
        Update(MathF.Max(0, MathF.Min(1, Elapsed / MathF.Max(Duration, OrvFiniteTimeAction.MinDuration))));
    }
}

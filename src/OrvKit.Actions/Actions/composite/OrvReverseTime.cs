/*
 * Plays a wrapped action from its end to its start over the same duration. The state starts the
 * wrapped action's state at construction and from then on drives it only through Update, with
 * mirrored progress.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Plays an action backwards: progress t becomes 1 − t.</summary>
public class OrvReverseTime : OrvFiniteTimeAction
{
    public OrvReverseTime(OrvFiniteTimeAction action) : base(action.Duration) => Other = action;

    public OrvFiniteTimeAction Other { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvReverseTimeState(this, target);

    /// <summary>Backwards twice is forwards: the wrapped action itself.</summary>
    public override OrvFiniteTimeAction? Reverse() => Other;
}

public class OrvReverseTimeState : OrvFiniteTimeActionState
{
    public OrvReverseTimeState(OrvReverseTime action, SceneObject target) : base(action, target)
    {
        Other = action.Other;
        OtherState = Other.StartAction(target);
    }

    public OrvFiniteTimeAction Other { get; }
    public OrvFiniteTimeActionState OtherState { get; }

    /// <summary>
    /// Progress 0.25 reaches the wrapped state as 0.75, so the first updates put the target near
    /// the wrapped action's end and the last one, at 1, puts it at its start.
    /// </summary>
    public override void Update(float time) => OtherState.Update(1 - time);

    public override void Stop() => OtherState.Stop();
}

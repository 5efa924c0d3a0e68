/*
 * Ties an action to a fixed object, so that it can be part of a sequence or spawn that runs on a
 * different one. The state starts the inner action on ForcedTarget and passes progress and Stop
 * through to it. The reverse keeps the same forced target.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Runs an action on another object than the one it is run on.</summary>
public class OrvTargetedAction : OrvFiniteTimeAction
{
    public OrvTargetedAction(SceneObject target, OrvFiniteTimeAction action) : base(action.Duration)
    {
        ForcedTarget = target;
        TargetedAction = action;
    }

    public OrvFiniteTimeAction TargetedAction { get; }
    public SceneObject ForcedTarget { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvTargetedActionState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvTargetedAction(ForcedTarget, ReverseOf(TargetedAction));
}

public class OrvTargetedActionState : OrvFiniteTimeActionState
{
    public OrvTargetedActionState(OrvTargetedAction action, SceneObject target) : base(action, target)
    {
        TargetedAction = action.TargetedAction;
        ForcedTarget = action.ForcedTarget;
        // The inner state is not registered with the manager. Pausing or removing the actions of
        // ForcedTarget therefore does not reach it; only the object the outer action runs on
        // counts.
        ActionState = TargetedAction.StartAction(ForcedTarget);
    }

    public OrvFiniteTimeAction TargetedAction { get; }
    public OrvFiniteTimeActionState ActionState { get; }
    public SceneObject ForcedTarget { get; }

    public override void Update(float time) => ActionState.Update(time);

    public override void Stop() => ActionState.Stop();
}

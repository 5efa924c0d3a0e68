using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Runs an action again and again; never done.</summary>
public class OrvRepeatForever : OrvFiniteTimeAction
{
    public OrvRepeatForever(OrvFiniteTimeAction action) : base(0) => InnerAction = action;

    /// <summary>Repeats the actions as one sequence.</summary>
    public OrvRepeatForever(params OrvFiniteTimeAction[] actions) : this(new OrvSequence(actions)) { }

    public static OrvRepeatForever Create(params OrvFiniteTimeAction[] actions) => new(actions);

    public OrvFiniteTimeAction InnerAction { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvRepeatForeverState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvRepeatForever(ReverseOf(InnerAction));
}

/// <summary>
/// Steps the inner state on its own clock; when it finishes, a fresh one starts and takes the
/// time left over from the frame, so the loop does not drift.
/// </summary>
public class OrvRepeatForeverState : OrvFiniteTimeActionState
{
    public OrvRepeatForeverState(OrvRepeatForever action, SceneObject target) : base(action, target)
    {
        InnerAction = action.InnerAction;
        InnerActionState = InnerAction.StartAction(target);
    }

    public OrvFiniteTimeAction InnerAction { get; }
    public OrvFiniteTimeActionState InnerActionState { get; private set; }

    public override bool IsDone => false;

    public override void Step(float dt)
    {
        InnerActionState.Step(dt);
        if (!InnerActionState.IsDone) return;
        var overflow = InnerActionState.Elapsed - InnerActionState.Duration;
        if (!InnerActionState.TryRestart(ChildTarget)) InnerActionState = InnerAction.StartAction(ChildTarget);
        InnerActionState.Step(0);
        InnerActionState.Step(overflow);
    }
}

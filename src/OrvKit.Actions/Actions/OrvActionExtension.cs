using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>
/// How game code runs, stops and finds actions on a scene object (or a component's object).
/// With no scheduler (while the application quits) nothing starts and lookups answer null.
/// </summary>
public static partial class OrvActionExtension
{
    /// <summary>The object exists and is active in the hierarchy.</summary>
    public static bool IsRunning(this SceneObject? target) => target.IsAlive() && target.ActiveInHierarchy;

    public static bool IsRunning(this Component? target) => target.IsAlive() && target.SceneObject.ActiveInHierarchy;

    public static void AddAction(this SceneObject target, OrvAction action, bool paused) =>
        OrvActionManager.Instance?.AddAction(action, target, paused);

    public static void AddActions(this SceneObject target, bool paused, params OrvFiniteTimeAction[] actions) =>
        OrvActionManager.Instance?.AddAction(new OrvSequence(actions), target, paused);

    /// <summary>Runs the action; on an inactive object it waits, paused, until the target is resumed.</summary>
    public static OrvActionState? RunAction(this SceneObject target, OrvAction action) =>
        OrvActionManager.Instance?.AddAction(action, target, paused: !target.IsRunning());

    public static OrvActionState? RunAction(this Component? target, OrvAction action) =>
        !target.IsAlive() ? null : target.SceneObject.RunAction(action);

    public static OrvActionState? ForceRunAction(this SceneObject target, OrvAction action) =>
        OrvActionManager.Instance?.AddAction(action, target, paused: false);

    public static OrvActionState? ForceRunAction(this Component? target, OrvAction action) =>
        !target.IsAlive() ? null : target.SceneObject.ForceRunAction(action);

    /// <summary>One action as it is, two or more as a sequence.</summary>
    public static OrvActionState? RunActions(this SceneObject target, params OrvFiniteTimeAction[] actions) =>
        target.RunAction(OneOrSequence(actions));

    public static OrvActionState? RunActions(this Component? target, params OrvFiniteTimeAction[] actions) =>
        !target.IsAlive() ? null : target.SceneObject.RunActions(actions);

    public static OrvActionState? ForceRunActions(this SceneObject target, params OrvFiniteTimeAction[] actions) =>
        target.ForceRunAction(OneOrSequence(actions));

    public static OrvActionState? ForceRunActions(this Component? target, params OrvFiniteTimeAction[] actions) =>
        !target.IsAlive() ? null : target.SceneObject.ForceRunActions(actions);

    public static OrvActionState? Repeat(this SceneObject target, uint times, OrvFiniteTimeAction action) =>
        target.RunAction(new OrvRepeat(action, times));

    public static OrvActionState? Repeat(this SceneObject target, uint times, params OrvFiniteTimeAction[] actions) =>
        target.RunAction(new OrvRepeat(new OrvSequence(actions), times));

    /// <summary>Repeats the action forever; the repeat carries the action's tag, so it can be stopped by it.</summary>
    public static OrvActionState? RepeatForever(this SceneObject target, OrvFiniteTimeAction action) =>
        target.RunAction(new OrvRepeatForever(action) { Tag = action.Tag });

    public static OrvActionState? RepeatForever(this SceneObject target, params OrvFiniteTimeAction[] actions) =>
        target.RunAction(new OrvRepeatForever(actions));

    /// <summary>Removes every action of the target at once; the states get no stop call.</summary>
    public static void StopAllActions(this SceneObject? target) => OrvActionManager.Instance?.RemoveAllActionsFromTarget(target);

    public static void StopAllActions(this Component? target)
    {
        if (target.IsAlive()) target.SceneObject.StopAllActions();
    }

    public static void StopAction(this SceneObject? target, OrvActionState? actionState)
    {
        _ = target; // the state knows its own target
        OrvActionManager.Instance?.RemoveAction(actionState);
    }

    public static void StopAction(this Component? target, OrvActionState? actionState)
    {
        _ = target;
        OrvActionManager.Instance?.RemoveAction(actionState);
    }

    public static void StopAction(this SceneObject target, int tag) => OrvActionManager.Instance?.RemoveAction(tag, target);

    public static void StopAction(this Component? target, int tag)
    {
        if (target.IsAlive()) target.SceneObject.StopAction(tag);
    }

    public static OrvAction? GetAction(this SceneObject target, int tag) => OrvActionManager.Instance?.GetAction(tag, target);

    public static OrvActionState? GetActionState(this SceneObject target, int tag) => OrvActionManager.Instance?.GetActionState(tag, target);

    private static OrvAction OneOrSequence(OrvFiniteTimeAction[] actions) => actions.Length switch
    {
        0 => throw new ArgumentException("there is no action to run", nameof(actions)),
        1 => actions[0],
        _ => new OrvSequence(actions),
    };
}

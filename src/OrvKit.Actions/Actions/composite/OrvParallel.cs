/*
 * Runs a list of actions on one target at the same time. The constructor takes the longest
 * duration as its own and pads the shorter entries, so that one progress value fits them all. The
 * state starts every child at construction, then hands its progress and Stop on to each.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>
/// Any number of actions side by side. The caller's array becomes <see cref="Actions"/> itself,
/// its shorter entries replaced in place by the entry followed by a delay.
/// </summary>
public class OrvParallel : OrvFiniteTimeAction
{
    public OrvParallel(params OrvFiniteTimeAction[] actions)
    {
        var longest = 0f;
        foreach (var a in actions) longest = MathF.Max(longest, a.Duration);
        // Must be set before the loop below, which measures each entry against it.
        Duration = longest;
        Actions = actions;
        for (var i = 0; i < actions.Length; i++)
        {
            var d = actions[i].Duration;
            // With durations 1 and 3, the first entry becomes itself plus a delay of 2, so its own
            // action is complete at progress 1/3.
            if (d < Duration) actions[i] = new OrvSequence(actions[i], new OrvDelayTime(Duration - d));
        }
    }

    public OrvFiniteTimeAction[] Actions { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvParallelState(this, target);

    /// <summary>
    /// ConvertAll makes a new array, so the padding done by the new constructor leaves this
    /// action's array alone. A padded entry reverses to its delay first, so the short action then
    /// ends together with the long one.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvParallel(Array.ConvertAll(Actions, ReverseOf));
}

public class OrvParallelState : OrvFiniteTimeActionState
{
    public OrvParallelState(OrvParallel action, SceneObject target) : base(action, target)
    {
        Actions = action.Actions;
        ActionStates = new OrvFiniteTimeActionState[Actions.Length];
        for (var i = 0; i < Actions.Length; i++) ActionStates[i] = Actions[i].StartAction(target);
    }

    public OrvFiniteTimeAction[] Actions { get; }
    public OrvFiniteTimeActionState[] ActionStates { get; }

    public override void Update(float time)
    {
        foreach (var s in ActionStates) s.Update(time);
    }

    public override void Stop()
    {
        foreach (var s in ActionStates) s.Stop();
        base.Stop();
    }
}

using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Two actions one after the other; longer lists fold from the left into nested pairs.</summary>
public class OrvSequence : OrvFiniteTimeAction
{
    public OrvSequence(OrvFiniteTimeAction action1, OrvFiniteTimeAction action2)
    {
        Duration = action1.Duration + action2.Duration;
        Actions = new[] { action1, action2 };
    }

    public OrvSequence(params OrvFiniteTimeAction[] actions)
    {
        if (actions.Length == 0) throw new ArgumentOutOfRangeException(nameof(actions), "a sequence needs at least one action");
        var total = 0f;
        foreach (var a in actions) total += a.Duration;
        Duration = total;

        OrvFiniteTimeAction first, second;
        if (actions.Length == 1)
        {
            first = actions[0];
            second = new OrvExtraAction();
        }
        else
        {
            first = actions[0];
            for (var i = 1; i < actions.Length - 1; i++) first = new OrvSequence(first, actions[i]);
            second = actions[^1];
        }
        Actions = new[] { first, second };
    }

    public static OrvSequence Create(params OrvFiniteTimeAction[] actions) => new(actions);

    /// <summary>Exactly two entries: the first and the second child.</summary>
    public OrvFiniteTimeAction[] Actions { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvSequenceState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvSequence(ReverseOf(Actions[1]), ReverseOf(Actions[0]));
}

/// <summary>
/// Runs the first child until the progress passes the split, then the second. Children are
/// started on demand and driven by updates only; going back past the split restarts the first.
/// </summary>
public class OrvSequenceState : OrvFiniteTimeActionState
{
    protected int last = -1;
    protected readonly OrvFiniteTimeAction[] actionSequences;
    protected readonly OrvFiniteTimeActionState?[] actionStates = new OrvFiniteTimeActionState?[2];
    protected readonly float split;
    protected readonly bool hasInfiniteAction;

    public OrvSequenceState(OrvSequence action, SceneObject target) : base(action, target)
    {
        actionSequences = (OrvFiniteTimeAction[])action.Actions.Clone();
        hasInfiniteAction = actionSequences[0] is OrvRepeatForever || actionSequences[1] is OrvRepeatForever;
        split = actionSequences[0].Duration / Duration;
    }

    public OrvFiniteTimeAction? Actions(int index) => index is 0 or 1 ? actionSequences[index] : null;

    public OrvFiniteTimeActionState? ActionStates(int index) => index is 0 or 1 ? actionStates[index] : null;

    private bool LastIsRepeatForever => last >= 0 && actionSequences[last] is OrvRepeatForever;

    public override bool IsDone => hasInfiniteAction && LastIsRepeatForever ? false : Elapsed >= Duration;

    public override void Step(float dt)
    {
        // Once a repeat-forever child is reached, the sequence's own clock stops and the child runs on.
        if (LastIsRepeatForever) actionStates[last]!.Step(dt);
        else base.Step(dt);
    }

    public override void Update(float time)
    {
        int found;
        float newTime;
        if (time < split)
        {
            if (last == 1)
            {
                actionStates[1]!.Update(0);
                actionStates[1]!.Stop();
            }
            found = 0;
            newTime = split == 0 ? 1 : time / split;
        }
        else
        {
            if (last == 0)
            {
                actionStates[0]!.Update(1);
                actionStates[0]!.Stop();
            }
            else if (last == -1)
            {
                // The first frame is already past the split: run the first child through at once.
                actionStates[0] = Fresh(0);
                actionStates[0]!.Update(1);
                actionStates[0]!.Stop();
            }
            found = 1;
            newTime = split == 1 ? 1 : (time - split) / (1 - split);
        }

        if (found == last && actionStates[found]!.IsDone) return;
        if (found != last) actionStates[found] = Fresh(found);
        actionStates[found]!.Update(newTime);
        last = found;
    }

    public override void Stop()
    {
        if (last != -1) actionStates[last]?.Stop();
    }

    // A child's new state: the one it had, restarted in place, when it can be.
    private OrvFiniteTimeActionState Fresh(int index) =>
        actionStates[index] is { } had && had.TryRestart(ChildTarget) ? had : actionSequences[index].StartAction(ChildTarget);

    protected override bool Restart()
    {
        if (!base.Restart()) return false;
        last = -1; // the children are started on demand again, reusing the states they had
        return true;
    }
}

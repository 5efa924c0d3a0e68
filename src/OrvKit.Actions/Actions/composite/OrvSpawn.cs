/*
 * Runs two children at the same time on one target, with longer lists nested as pairs.
 * InitWithTwoActions takes the longer duration and pads the other child, so one progress value
 * drives both. The state starts both children at construction and passes Update and Stop on to
 * them. A spawn built from a null child has no children, and its state tolerates that.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Actions side by side, the shorter part padded with a delay; lists fold into nested pairs.</summary>
public class OrvSpawn : OrvFiniteTimeAction
{
    public OrvSpawn(params OrvFiniteTimeAction[] actions)
    {
        if (actions.Length == 0) throw new ArgumentOutOfRangeException(nameof(actions), "a spawn needs at least one action");
        OrvFiniteTimeAction first = actions[0];
        OrvFiniteTimeAction second;
        if (actions.Length == 1)
        {
            second = new OrvExtraAction();
        }
        else
        {
            // Folds all but the last action: a, b, c, d become spawn(spawn(spawn(a, b), c), d).
            // With two actions the loop does not run.
            for (var i = 1; i < actions.Length - 1; i++) first = new OrvSpawn(first, actions[i]);
            second = actions[^1];
        }
        InitWithTwoActions(first, second);
    }

    /// <summary>
    /// Two-argument calls inside this class, from the fold and from Reverse, bind here and not to
    /// the params constructor. Null is accepted because a child's Reverse may give null.
    /// </summary>
    protected OrvSpawn(OrvFiniteTimeAction? action1, OrvFiniteTimeAction? action2) => InitWithTwoActions(action1, action2);

    public static OrvSpawn Create(params OrvFiniteTimeAction[] actions) => new(actions);

    public OrvFiniteTimeAction? ActionOne { get; private set; }
    public OrvFiniteTimeAction? ActionTwo { get; private set; }

    private void InitWithTwoActions(OrvFiniteTimeAction? one, OrvFiniteTimeAction? two)
    {
        if (one == null || two == null) return; // an empty spawn: no children, the smallest duration
        var d1 = one.Duration;
        var d2 = two.Duration;
        Duration = MathF.Max(d1, d2);
        ActionOne = one;
        ActionTwo = two;
        // Children of 2 and 5 seconds make a spawn of 5, with the first wrapped in a sequence that
        // ends in a 3 second delay. Equal durations need no padding.
        if (d1 > d2) ActionTwo = new OrvSequence(two, new OrvDelayTime(d1 - d2));
        else if (d1 < d2) ActionOne = new OrvSequence(one, new OrvDelayTime(d2 - d1));
    }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvSpawnState(this, target);

    /// <summary>
    /// A padded child reverses to its delay followed by the reversed action, so both children still
    /// end together.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvSpawn(ActionOne?.Reverse(), ActionTwo?.Reverse());
}

public class OrvSpawnState : OrvFiniteTimeActionState
{
    public OrvSpawnState(OrvSpawn action, SceneObject target) : base(action, target)
    {
        ActionOne = action.ActionOne;
        ActionTwo = action.ActionTwo;
        ActionStateOne = ActionOne?.StartAction(target);
        ActionStateTwo = ActionTwo?.StartAction(target);
    }

    public OrvFiniteTimeAction? ActionOne { get; }
    public OrvFiniteTimeActionState? ActionStateOne { get; }
    public OrvFiniteTimeAction? ActionTwo { get; }
    public OrvFiniteTimeActionState? ActionStateTwo { get; }

    public override void Update(float time)
    {
        if (ActionOne != null) ActionStateOne?.Update(time);
        if (ActionTwo != null) ActionStateTwo?.Update(time);
    }

    public override void Stop()
    {
        ActionStateOne?.Stop();
        ActionStateTwo?.Stop();
        base.Stop();
    }
}

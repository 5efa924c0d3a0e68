/*
 * Pins down how composite actions share out time among their children, mostly through the journal
 * that Probe children write: "name progress" for an update and "name stop" for a stop. Some tests
 * run an action through the manager, frame by frame, and compare frame counts and journal. Others
 * call StartAction and feed progress from 0 to 1 straight to the state, which makes jumps and
 * backward steps possible. An action's first frame under the manager shows progress 0, so a run
 * takes one frame more than duration divided by step.
 */
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Actions;

namespace OrvKit.Tests.Actions;

/// <summary>Sequences, spawns, parallels, repeats and the other control actions.</summary>
public sealed class CompositeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already up when the
    /// manager instance is read there.
    /// </summary>
    private readonly KitTestEngine _engine = new();
    /// <summary>
    /// Shared by the probes a test makes, so it records the order of calls across children as well
    /// as their values.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly OrvActionManager _manager;
    private readonly SceneObject _a;

    public CompositeTests()
    {
        _manager = OrvActionManager.Instance!;
        _a = new SceneObject("a");
    }

    public void Dispose() => _engine.Dispose();

    private Probe P(string name, float duration) => new(name, duration, _journal);

    /// <summary>
    /// Steps the manager until the target has no running actions and returns the frames used. An
    /// action that doesn't end returns max, so a result of 100 means it was cut off. Anything else
    /// running on _a would be counted too.
    /// </summary>
    private int RunToEnd(OrvAction action, float dt = 0.25f, int max = 100)
    {
        _manager.AddAction(action, _a, paused: false);
        var frames = 0;
        while (_manager.NumberOfRunningActionsInTarget(_a) > 0 && frames < max)
        {
            _manager.UpdateActions(dt);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Two seconds in steps of 0.25 are 8 steps, plus the first at 0. The fifth frame stands
    /// exactly on the split, which belongs to the second child: the first gets its 1 and its stop,
    /// then the second its 0.
    /// </summary>
    [Fact]
    public void A_sequence_of_two_one_second_moves_splits_at_the_half_and_takes_nine_frames()
    {
        var frames = RunToEnd(new OrvSequence(P("a", 1), P("b", 1)));
        Assert.Equal(9, frames);
        Assert.Equal(new[]
        {
            "a 0", "a 0.25", "a 0.5", "a 0.75",
            "a 1", "a stop", "b 0",
            "b 0.25", "b 0.5", "b 0.75", "b 1", "b stop",
        }, _journal);
    }

    /// <summary>
    /// The split lies at 0.5, so 0.75 is (0.75 - 0.5) / 0.5 = 0.5 of the second child. The skipped
    /// first child still gets its end value, so its effect isn't lost.
    /// </summary>
    [Fact]
    public void A_sequence_whose_first_update_is_past_the_split_runs_its_first_child_through_at_once()
    {
        var state = new OrvSequence(P("a", 1), P("b", 1)).StartAction(_a);
        state.Update(0.75f);
        Assert.Equal(new[] { "a 1", "a stop", "b 0.5" }, _journal);
    }

    /// <summary>
    /// The second child is put back to 0 before it stops, and the first is started anew, hence
    /// Started is 2. It then gets 0.25 / 0.5 = 0.5.
    /// </summary>
    [Fact]
    public void Going_back_past_the_split_resets_the_second_child_and_restarts_the_first()
    {
        var first = P("a", 1);
        var state = new OrvSequence(first, P("b", 1)).StartAction(_a);
        state.Update(0.75f);
        state.Update(0.25f);
        Assert.Equal(new[] { "a 1", "a stop", "b 0.5", "b 0", "b stop", "a 0.5" }, _journal);
        Assert.Equal(2, first.Started);
    }

    [Fact]
    public void A_sequence_folds_an_array_from_the_left_and_a_single_action_ends_with_it()
    {
        // Folded as ((a, b), c): the inner pair lasts 1 + 2 = 3 and the whole 6.
        var seq = new OrvSequence(P("a", 1), P("b", 2), P("c", 3));
        Assert.Equal(6f, seq.Duration);
        var inner = Assert.IsType<OrvSequence>(seq.Actions[0]);
        Assert.Equal(3f, inner.Duration);
        Assert.Equal("c", ((Probe)seq.Actions[1]).Name);

        // Even alone, the action is wrapped as a sequence; it must reach 1 once and take no time
        // beyond its own 1 + 4 frames.
        Assert.Equal(5, RunToEnd(new OrvSequence(new OrvFiniteTimeAction[] { P("solo", 1) })));
        Assert.Equal("solo stop", _journal[^1]);
        Assert.Single(_journal, "solo 1");
    }

    [Fact]
    public void A_sequence_ending_in_a_repeat_forever_is_never_done_and_its_clock_stops_there()
    {
        var calls = 0;
        var seq = new OrvSequence(P("a", 0.5f), new OrvRepeatForever(new OrvSequence(new OrvDelayTime(0.25f), new OrvCallFunc(() => calls++))));
        var state = (OrvSequenceState)_manager.AddAction(seq, _a, paused: false)!;
        for (var i = 0; i < 20; i++) _manager.UpdateActions(0.25f);
        Assert.False(state.IsDone);
        Assert.Equal(1, _manager.NumberOfRunningActionsInTarget(_a));
        // Once the endless child is running, the sequence's own Elapsed stands still while the
        // child keeps calling.
        var elapsed = state.Elapsed;
        _manager.UpdateActions(0.25f);
        Assert.Equal(elapsed, state.Elapsed);
        Assert.True(calls > 5);
        Assert.IsType<OrvRepeatForeverState>(state.ActionStates(1));
        // An index outside the two children gives null, not an exception.
        Assert.Null(state.ActionStates(2));
        Assert.Null(state.Actions(-1));
    }

    /// <summary>
    /// Each of the three repetitions takes a third of the progress, so 0.3 shows as 0.9 of the
    /// first. The jump to 0.8 passes the ends at 1/3 and 2/3, and both passed rounds get their 1
    /// and stop. The last value is 0.8 - 2/3 = 0.1333, measured in the repeat's progress and not
    /// scaled to the child's.
    /// </summary>
    [Fact]
    public void A_repeat_whose_progress_jumps_finishes_the_passed_repetitions_with_the_exact_values()
    {
        var inner = P("r", 1);
        var state = (OrvRepeatState)new OrvRepeat(inner, 3).StartAction(_a);
        state.Update(0.3f);
        Assert.Equal(new[] { "r 0.9" }, _journal);

        _journal.Clear();
        state.Update(0.8f);
        Assert.Equal(new[] { "r 1", "r stop", "r 1", "r stop", "r 0.1333" }, _journal);
        Assert.Equal(2u, state.Total);
        // The end of the third round, 3/3, is the next boundary. The child was started once at
        // first and once after each of the two passed rounds.
        Assert.Equal(1.0f, state.NextDt, 6);
        Assert.Equal(3, inner.Started);
        Assert.Equal(3f, new OrvRepeat(inner, 3).Duration);
    }

    [Fact]
    public void A_repeat_of_zero_is_done_after_its_first_step_having_given_only_update_zero()
    {
        var frames = RunToEnd(new OrvRepeat(P("r", 1), 0));
        Assert.Equal(1, frames);
        Assert.Equal(new[] { "r 0", "r stop" }, _journal);
    }

    [Fact]
    public void A_repeat_of_a_call_function_calls_it_once_per_repetition()
    {
        foreach (var n in new uint[] { 1, 2, 3, 5 })
        {
            // Declared inside the loop, so each count starts from zero with its own closure.
            var calls = 0;
            RunToEnd(new OrvRepeat(new OrvCallFunc(() => calls++), n), dt: 0.1f);
            Assert.Equal((int)n, calls);
        }
    }

    [Fact]
    public void A_repeat_of_zero_instant_actions_ends_at_once_instead_of_running_for_ever()
    {
        var calls = 0;
        var frames = RunToEnd(new OrvRepeat(new OrvCallFunc(() => calls++), 0));
        Assert.Equal(1, frames);
        Assert.Equal(1, calls); // like a timed child, the inner state still gets its update(0)
    }

    /// <summary>
    /// The call counts after the three frames are 2, 3 and 4.
    /// </summary>
    [Fact]
    public void A_repeat_forever_of_a_call_function_calls_twice_in_the_first_frame_then_once_a_frame()
    {
        var calls = 0;
        _manager.AddAction(new OrvRepeatForever(new OrvCallFunc(() => calls++)), _a, paused: false);
        _manager.UpdateActions(0.25f);
        Assert.Equal(2, calls);
        _manager.UpdateActions(0.25f);
        _manager.UpdateActions(0.25f);
        Assert.Equal(4, calls);
    }

    /// <summary>
    /// Progress is time over 0.5. The 0.1 left over gives 0.2 in the same frame, and the next 0.3
    /// makes 0.4 / 0.5 = 0.8. No stop is written between rounds.
    /// </summary>
    [Fact]
    public void A_repeat_forever_carries_the_time_left_over_into_the_next_round()
    {
        _manager.AddAction(new OrvRepeatForever(P("loop", 0.5f)), _a, paused: false);
        for (var i = 0; i < 4; i++) _manager.UpdateActions(0.3f);
        // Elapsed 0, 0.3, 0.6 (round ends 0.1 over), then the new round shows 0 and 0.2, then 0.5 -> 1.
        Assert.Equal(new[] { "loop 0", "loop 0.6", "loop 1", "loop 0", "loop 0.2", "loop 0.8" }, _journal);
    }

    /// <summary>
    /// The constructor keeps the array it is given and overwrites short entries with padded
    /// sequences, so a caller that reuses the array finds changed actions in it.
    /// </summary>
    [Fact]
    public void A_parallel_pads_its_shorter_entries_in_the_callers_array()
    {
        var actions = new OrvFiniteTimeAction[] { P("short", 1), P("long", 3) };
        var parallel = new OrvParallel(actions);
        Assert.Equal(3f, parallel.Duration);
        var padded = Assert.IsType<OrvSequence>(actions[0]);
        Assert.Equal(3f, padded.Duration);
        Assert.Same(actions, parallel.Actions);

        Assert.Equal(13, RunToEnd(parallel));
        // Sorted first, so the order in which the children stop is left open.
        Assert.Equal(new[] { "long stop", "short stop" }, _journal.Where(l => l.EndsWith("stop")).OrderBy(x => x));
    }

    [Fact]
    public void A_spawn_pads_the_shorter_part_and_stops_both()
    {
        var spawn = new OrvSpawn(P("one", 2), P("two", 1));
        Assert.Equal(2f, spawn.Duration);
        Assert.IsType<OrvSequence>(spawn.ActionTwo);
        Assert.Equal(9, RunToEnd(spawn));
        Assert.Contains("one stop", _journal);
        Assert.Contains("two stop", _journal);
        // Padding must not send the short part its end value again while the longer one runs on.
        Assert.Single(_journal, "two 1");
    }

    [Fact]
    public void Empty_arrays_make_no_sequence_or_spawn()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new OrvSequence(Array.Empty<OrvFiniteTimeAction>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new OrvSpawn(Array.Empty<OrvFiniteTimeAction>()));
    }

    [Fact]
    public void Reverses_follow_each_family()
    {
        var a = P("a", 1);
        Assert.Same(a, new OrvReverseTime(a).Reverse());

        // Both the order and the children are reversed; the prime marks a probe made by Reverse.
        var seq = (OrvSequence)new OrvSequence(P("x", 1), P("y", 2)).Reverse()!;
        Assert.Equal("y'", ((Probe)seq.Actions[0]).Name);
        Assert.Equal("x'", ((Probe)seq.Actions[1]).Name);

        // Times holds one less than the requested count for an instant child, so a reverse built
        // from the stored 3 would lose a repetition.
        var repeat = (OrvRepeat)new OrvRepeat(new OrvCallFunc(), 4).Reverse()!;
        Assert.Equal(3u, repeat.Times); // the same requested count of 4 over an instant action
        Assert.IsType<OrvActionInstant>(repeat.InnerAction);

        Assert.Equal(1.5f, new OrvDelayTime(1.5f).Reverse()!.Duration);
    }

    [Fact]
    public void Reverse_time_plays_backwards_and_speed_scales_the_clock()
    {
        var state = new OrvReverseTime(P("r", 1)).StartAction(_a);
        state.Update(0.25f);
        Assert.Equal(new[] { "r 0.75" }, _journal);

        _journal.Clear();
        // At double speed each 0.25 counts as 0.5, so one second takes 3 frames instead of 5.
        Assert.Equal(3, RunToEnd(new OrvSpeed(P("fast", 1), 2)));
        Assert.Equal(new[] { "fast 0", "fast 0.5", "fast 1", "fast stop" }, _journal);
    }

    [Fact]
    public void A_targeted_action_runs_on_its_forced_target()
    {
        var other = new SceneObject("other");
        OrvActionState? seen = null;
        // The callback hands out the probe's state, whose Target shows which object it was started
        // on.
        var probe = new Probe("t", 1, _journal, (s, _) => seen = s);
        new OrvTargetedAction(other, probe).StartAction(_a).Update(0.5f);
        Assert.Same(other, seen!.Target);
    }

    [Fact]
    public void Call_functions_pass_their_arguments_and_call_at_most_once_per_state()
    {
        var log = new List<string>();
        var state = new OrvCallFunc(() => log.Add("plain")).StartAction(_a);
        // The second update of the same state must not call again, so "plain" appears once in the
        // log.
        state.Update(0);
        state.Update(1);
        new OrvCallFuncN(o => log.Add("n " + o!.Name)).StartAction(_a).Update(1);
        new OrvCallFuncND((o, d) => log.Add($"nd {o!.Name} {d}"), 42).StartAction(_a).Update(1);
        new OrvCallFuncO(o => log.Add("o " + o), "data").StartAction(_a).Update(1);
        Assert.Equal(new[] { "plain", "n a", "nd a 42", "o data" }, log);
        Assert.IsType<OrvActionInstant>(new OrvCallFunc(() => { }).Reverse());
        Assert.Equal("", new OrvCallFunc().ScriptFuncName);
    }
}

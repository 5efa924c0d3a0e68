/*
 * Pins down how the scheduler counts time and keeps its lists while actions add, remove or fail
 * during a frame. Most tests add probes to one or more objects, call Step for an update of fixed
 * length, and compare the shared journal with the exact expected order. The callbacks given to
 * probes run inside the manager's own loop, which is how re-entrant changes are provoked. Any
 * change to the loop, its cursor or the way entries are deleted should be checked against these
 * tests.
 */
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Actions;

namespace OrvKit.Tests.Actions;

/// <summary>The scheduler's timing rule, its bookkeeping and its re-entrancy.</summary>
public sealed class SchedulerTests : IDisposable
{
    private readonly KitTestEngine _engine = new();
    private readonly List<string> _journal = new();
    private readonly OrvActionManager _manager;
    private readonly SceneObject _a;

    public SchedulerTests()
    {
        // Field initialisers run before this body, so the engine exists by the time the manager is
        // asked for.
        _manager = OrvActionManager.Instance!;
        _a = new SceneObject("a");
    }

    public void Dispose() => _engine.Dispose();

    private Probe P(string name, float duration, Action<ProbeState, float>? onUpdate = null) => new(name, duration, _journal, onUpdate);

    private void Step(float dt = 0.25f) => _manager.UpdateActions(dt);

    [Fact]
    public void A_zero_duration_is_stored_as_the_smallest_positive_float_and_other_values_unchanged()
    {
        var action = new OrvDelayTime(0);
        // Bit pattern 1 is the smallest positive float; looking at the bits tells it apart from a
        // true zero, which a tolerance would not.
        Assert.Equal(1, BitConverter.SingleToInt32Bits(action.Duration));
        Assert.Equal(1.4012985e-45f, action.Duration);
        action.Duration = -2;
        Assert.Equal(-2f, action.Duration);
        Assert.Equal(1, BitConverter.SingleToInt32Bits(new OrvActionInstant().Duration));
    }

    [Fact]
    public void A_one_second_action_in_quarter_second_frames_shows_five_values_and_stops_in_the_fifth()
    {
        _manager.AddAction(P("m", 1), _a, paused: false);
        // The first update shows 0 whatever its length, so four updates of 0.25 s reach only 0.75
        // and the action is still running.
        for (var i = 0; i < 4; i++) Step();
        Assert.Equal(1, _manager.NumberOfRunningActionsInTarget(_a));
        Step();
        Assert.Equal(new[] { "m 0", "m 0.25", "m 0.5", "m 0.75", "m 1", "m stop" }, _journal);
        Assert.Equal(0, _manager.NumberOfRunningActionsInTarget(_a));
        Step();
        Assert.Equal(6, _journal.Count);
    }

    [Fact]
    public void A_timed_action_of_duration_zero_ends_on_its_second_frame()
    {
        _manager.AddAction(P("z", 0), _a, paused: false);
        Step();
        Assert.Equal(new[] { "z 0" }, _journal);
        // The elapsed 0.25 s divided by the tiny stored duration is huge, and the progress is
        // clamped to 1.
        Step();
        Assert.Equal(new[] { "z 0", "z 1", "z stop" }, _journal);
    }

    [Fact]
    public void An_instant_action_ends_in_its_first_frame_and_one_added_from_its_own_target_runs_in_the_same_frame()
    {
        _manager.AddAction(new InstantProbe("i", _journal), _a, paused: false);
        Step();
        Assert.Equal(new[] { "i 1", "i stop" }, _journal);

        _journal.Clear();
        var b = new SceneObject("b");
        _manager.AddAction(P("host", 1, (_, t) =>
        {
            // Adds the two actions only on the first update. The one for _a joins the list now
            // being walked and is reached in the same frame; the one for b opens a new entry and
            // waits for the next frame.
            if (t == 0)
            {
                _manager.AddAction(new InstantProbe("same", _journal), _a, paused: false);
                _manager.AddAction(new InstantProbe("other", _journal), b, paused: false);
            }
        }), _a, paused: false);
        Step();
        Assert.Equal(new[] { "host 0", "same 1", "same stop" }, _journal);
        Step();
        Assert.Contains("other 1", _journal);
    }

    [Fact]
    public void Removing_the_state_being_stepped_neither_stops_it_nor_skips_or_repeats_the_next()
    {
        // The probe removes itself by tag while its own Update is running; it gets no "first
        // stop", and the following two must each run once.
        var first = P("first", 1, (s, _) => _manager.RemoveAction(7, s.OriginalTarget));
        first.Tag = 7;
        _manager.AddAction(first, _a, paused: false);
        _manager.AddAction(P("second", 1), _a, paused: false);
        _manager.AddAction(P("third", 1), _a, paused: false);
        Step();
        Assert.Equal(new[] { "first 0", "second 0", "third 0" }, _journal);
        Assert.Equal(2, _manager.NumberOfRunningActionsInTarget(_a));
    }

    [Fact]
    public void Removing_a_state_behind_the_cursor_does_not_skip_the_next_one()
    {
        OrvActionState? firstState = null;
        firstState = _manager.AddAction(P("first", 1), _a, paused: false);
        // Removing the first state moves the third from index 2 to index 1, where the cursor
        // already stands, so the loop has to step its cursor back or the third would be missed
        // this frame.
        _manager.AddAction(P("second", 1, (_, _) => _manager.RemoveAction(firstState)), _a, paused: false);
        _manager.AddAction(P("third", 1), _a, paused: false);
        Step();
        Assert.Equal(new[] { "first 0", "second 0", "third 0" }, _journal);
        Assert.Equal(2, _manager.NumberOfRunningActionsInTarget(_a));
    }

    [Fact]
    public void Removing_every_action_of_the_target_being_stepped_deletes_its_entry_after_its_loop()
    {
        // Starts at -1 so that a callback that never ran cannot be mistaken for the expected count
        // of 0.
        var seenDuringLoop = -1;
        _manager.AddAction(P("clearer", 1, (_, _) =>
        {
            _manager.RemoveAllActionsFromTarget(_a);
            seenDuringLoop = _manager.NumberOfRunningActionsInTarget(_a);
        }), _a, paused: false);
        _manager.AddAction(P("after", 1), _a, paused: false);
        var b = new SceneObject("b");
        _manager.AddAction(P("b", 1), b, paused: false);

        Step();
        Assert.Equal(0, seenDuringLoop);
        Assert.DoesNotContain("clearer stop", _journal);
        Assert.DoesNotContain("after 0", _journal);
        Assert.Contains("b 0", _journal);
        Assert.Equal(0, _manager.NumberOfRunningActionsInTarget(_a));

        // The entry is gone: a new action makes a fresh one, which takes the paused flag again.
        _manager.AddAction(P("fresh", 1), _a, paused: true);
        Step();
        Assert.DoesNotContain("fresh 0", _journal);
    }

    [Fact]
    public void Clearing_then_adding_to_the_same_target_from_inside_a_state_keeps_the_new_action()
    {
        // Guards against clearing twice: a second run of the callback would remove the action just
        // added.
        var once = false;
        _manager.AddAction(P("restart", 1, (_, _) =>
        {
            if (once) return;
            once = true;
            _manager.RemoveAllActionsFromTarget(_a);
            _manager.AddAction(P("new", 1), _a, paused: false);
        }), _a, paused: false);
        Step();
        Step();
        // The new state sits where the cleared list began, behind the cursor: it first runs next frame.
        Assert.Equal(new[] { "restart 0", "new 0" }, _journal);
        Assert.Equal(1, _manager.NumberOfRunningActionsInTarget(_a));
    }

    [Fact]
    public void Adding_paused_to_a_running_target_does_not_pause_it()
    {
        _manager.AddAction(P("one", 1), _a, paused: false);
        // The paused flag counts only when a target's entry is created; here the entry exists and
        // is running, so both probes step.
        _manager.AddAction(P("two", 1), _a, paused: true);
        Step();
        Assert.Equal(new[] { "one 0", "two 0" }, _journal);
    }

    [Fact]
    public void A_paused_target_keeps_its_states_frozen_and_is_dropped_once_destroyed()
    {
        _manager.AddAction(P("p", 1), _a, paused: true);
        Step();
        Step();
        Assert.Empty(_journal);
        Assert.Equal(1, _manager.NumberOfRunningActionsInTarget(_a));

        _engine.World.DestroyImmediate(_a);
        // A paused target is not stepped, so its entry goes without any update once the object is
        // destroyed.
        Step();
        Assert.Empty(_journal);
        Assert.Equal(0, _manager.NumberOfRunningActionsInTarget(_a));
    }

    [Fact]
    public void A_destroyed_running_target_is_stepped_once_more_then_dropped_without_stop()
    {
        _manager.AddAction(P("d", 0.25f), _a, paused: false);
        _engine.World.DestroyImmediate(_a);
        Step();
        // A running target, unlike a paused one, still gets the update of this frame before its
        // entry is dropped, and "d stop" is never written.
        Assert.Equal(new[] { "d 0" }, _journal);
        Assert.Equal(0, _manager.NumberOfRunningActionsInTarget(_a));
        Step();
        Assert.Equal(new[] { "d 0" }, _journal);
    }

    [Fact]
    public void The_same_action_added_twice_gives_two_states_and_a_tag_removes_only_the_first()
    {
        var action = P("x", 1);
        action.Tag = 3;
        var s1 = _manager.AddAction(action, _a, paused: false);
        var s2 = _manager.AddAction(action, _a, paused: false);
        Assert.NotSame(s1, s2);
        // Lookup and removal by tag take the earliest match in the order of adding, so s2 becomes
        // the answer once s1 is removed.
        Assert.Same(s1, _manager.GetActionState(3, _a));
        Assert.Same(action, _manager.GetAction(3, _a));

        _manager.RemoveAction(3, _a);
        Assert.Equal(1, _manager.NumberOfRunningActionsInTarget(_a));
        Assert.Same(s2, _manager.GetActionState(3, _a));
        Assert.Null(_manager.GetActionState(4, _a));
    }

    [Fact]
    public void Pausing_all_and_resuming_the_answer_restores_exactly_the_running_targets()
    {
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        _manager.AddAction(P("a", 1), _a, paused: false);
        _manager.AddAction(P("b", 1), b, paused: true);
        _manager.AddAction(P("c", 1), c, paused: false);

        // The answer holds just the targets this call paused. Since b was paused before, it is
        // left out, and resuming the list later keeps b paused. The results are sorted so that the
        // check does not rely on the manager's order.
        var paused = _manager.PauseAllRunningActions();
        Assert.Equal(new[] { _a, c }, paused.OrderBy(o => o.Name));
        Step();
        Assert.Empty(_journal);

        _manager.ResumeTargets(paused);
        Step();
        Assert.Equal(new[] { "a 0", "c 0" }, _journal.OrderBy(x => x));
    }

    [Fact]
    public void Removing_everything_from_inside_a_state_mid_frame_is_safe()
    {
        var b = new SceneObject("b");
        var gone = new SceneObject("gone");
        _manager.AddAction(P("gone", 1), gone, paused: false);
        // Leaves a dead target's entry in the manager, so that clearing everything and dropping
        // destroyed targets meet in one frame.
        _engine.World.DestroyImmediate(gone);
        _manager.AddAction(P("a", 1, (_, _) => _manager.RemoveAllActions()), _a, paused: false);
        _manager.AddAction(P("b", 1), b, paused: false);

        Step();
        Step();
        Assert.Equal(0, _manager.NumberOfRunningActionsInTarget(_a));
        Assert.Equal(0, _manager.NumberOfRunningActionsInTarget(b));
        // Whether b ran before the clearing depends on the order of targets, so nothing is
        // asserted about its entries.
        Assert.DoesNotContain("a stop", _journal);
    }

    [Fact]
    public void A_failing_action_is_logged_and_dropped_while_the_others_run_on()
    {
        _manager.AddAction(new OrvCallFunc(() => throw new InvalidOperationException("boom")), _a, paused: false);
        _manager.AddAction(P("ok", 1), _a, paused: false);
        Step();
        Step();
        Assert.Equal(new[] { "ok 0", "ok 0.25" }, _journal);
        // Exactly one error after two updates shows that the failed action was dropped and not
        // tried again.
        Assert.Single(_engine.Errors, e => e.Contains("boom"));
        Assert.Equal(1, _manager.NumberOfRunningActionsInTarget(_a));
    }

    [Fact]
    public void The_frame_update_uses_scaled_frame_time_so_a_time_scale_of_zero_freezes_actions()
    {
        _manager.AddAction(P("t", 1), _a, paused: false);
        _engine.Frame(0.25f);
        _engine.Frame(0.25f);
        Time.TimeScale = 0;
        _engine.Frame(0.25f);
        Time.TimeScale = 2;
        _engine.Frame(0.25f);
        // Scale 0 adds nothing, so 0.25 is shown again; scale 2 turns the next 0.25 s into 0.5 s,
        // giving 0.75.
        Assert.Equal(new[] { "t 0", "t 0.25", "t 0.25", "t 0.75" }, _journal);
    }

    [Fact]
    public void The_manager_is_one_persistent_object_named_after_its_type()
    {
        Assert.Same(_manager, OrvActionManager.Instance);
        Assert.Equal("OrvKit.Actions.OrvActionManager (Singleton)", _manager.SceneObject.Name);
        Assert.Equal(Scene.Kept, _manager.SceneObject.Scene);
    }
}

/*
 * Checks the extension calls that start, stop and look up actions on an object, mostly by driving
 * whole engine frames and then reading a journal. Probe actions made by P append "name progress"
 * on update and "name stop" on stop, so the journal shows what ran and in which order. The engine
 * is created before the object and disposed after each test, and xUnit builds a new instance per
 * test, so journals do not mix.
 */
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Actions;

namespace OrvKit.Tests.Actions;

/// <summary>The run/stop operations game code calls, through real frames.</summary>
public sealed class ExtensionTests : IDisposable
{
    private readonly KitTestEngine _engine = new();
    private readonly List<string> _journal = new();
    private readonly SceneObject _a = new("a");

    public void Dispose() => _engine.Dispose();

    private Probe P(string name, float duration) => new(name, duration, _journal);

    [Fact]
    public void Running_on_an_inactive_object_waits_paused_while_a_forced_run_goes_at_once()
    {
        _a.SetActive(false);
        var state = _a.RunAction(P("waits", 1));
        Assert.NotNull(state);
        // The run call still returned a state, but three frames leave the journal empty: the
        // action is held, not refused.
        _engine.Frames(3);
        Assert.Empty(_journal);

        var b = new SceneObject("b");
        b.SetActive(false);
        b.ForceRunAction(P("forced", 1));
        _engine.Frame();
        Assert.Equal(new[] { "forced 0" }, _journal);

        _a.SetActive(true);
        // The first entry after the resume is progress 0, so the frames spent waiting did not
        // count as elapsed time.
        OrvActionManager.Instance!.ResumeTarget(_a);
        _engine.Frame();
        Assert.Contains("waits 0", _journal);
    }

    [Fact]
    public void Stopping_all_then_force_running_in_one_call_starts_only_the_new_action()
    {
        _a.RunActions(P("old", 1), P("old2", 1));
        // Two actions run as a sequence, so this frame reaches "old 0" only and old2 has not begun
        // when everything is stopped.
        _engine.Frame(0.25f);
        _a.StopAllActions();
        _a.ForceRunActions(P("new", 1));
        _engine.Frame(0.25f);
        _engine.Frame(0.25f);
        // There is no "old stop": stopping from outside drops a state without calling its Stop.
        Assert.Equal(new[] { "old 0", "new 0", "new 0.25" }, _journal);
        Assert.Equal(1, OrvActionManager.Instance!.NumberOfRunningActionsInTarget(_a));
    }

    [Fact]
    public void A_repeat_forever_carries_the_tag_of_its_action_and_stops_by_it()
    {
        var action = P("loop", 0.5f);
        // The tag is set before the wrapping call, which is when the loop can take it over; lookup
        // by 7 then yields the wrapper, not the probe.
        action.Tag = 7;
        _a.RepeatForever(action);
        _engine.Frames(4, 0.25f);
        Assert.NotNull(_a.GetActionState(7));
        Assert.IsType<OrvRepeatForever>(_a.GetAction(7));
        _a.StopAction(7);
        Assert.Null(_a.GetActionState(7));
        var count = _journal.Count;
        _engine.Frames(2, 0.25f);
        Assert.Equal(count, _journal.Count);
        Assert.DoesNotContain("loop stop", _journal.Skip(count));
    }

    [Fact]
    public void Run_actions_runs_one_as_it_is_and_several_as_a_sequence()
    {
        var one = P("one", 1);
        Assert.Same(one, _a.RunActions(one)!.Action);
        Assert.IsType<OrvSequence>(_a.RunActions(P("x", 1), P("y", 1))!.Action);
        Assert.IsType<OrvRepeat>(_a.Repeat(2, P("r", 1), P("s", 1))!.Action);
        Assert.Throws<ArgumentException>(() => _a.RunActions());
        Component? missing = null;
        // A null component as receiver yields null instead of throwing, unlike the empty action
        // list above.
        Assert.Null(missing.RunActions(P("z", 1)));
    }

    [Fact]
    public void Stopping_a_state_takes_effect_at_once_and_stopping_it_again_does_nothing()
    {
        var state = _a.RunAction(P("s", 1));
        _engine.Frame(0.25f);
        _a.StopAction(state);
        _a.StopAction(state);
        _engine.Frame(0.25f);
        Assert.Equal(new[] { "s 0" }, _journal);
        OrvActionManager.StopAction(null);
    }

    [Fact]
    public void The_managers_own_object_runs_action_lists()
    {
        var state = OrvActionManager.RunActions(P("m", 0.25f));
        _engine.Frames(2, 0.25f);
        // With duration 0.25 the first frame shows 0, the second 0.25 / 0.25 = 1 and then the
        // stop.
        Assert.Equal(new[] { "m 0", "m 1", "m stop" }, _journal);
        Assert.Same(OrvActionManager.Instance!.SceneObject, state!.OriginalTarget);
    }

    [Fact]
    public void Without_a_scheduler_nothing_starts_and_lookups_answer_nothing()
    {
        var manager = OrvActionManager.Instance!;
        _a.RunAction(P("before", 1));
        // Destroying the manager's object makes Instance null, so later calls find no scheduler
        // and "before" never gets its first update.
        _engine.World.DestroyImmediate(manager.SceneObject);
        Assert.Null(OrvActionManager.Instance);
        Assert.Null(_a.RunAction(P("after", 1)));
        Assert.Null(_a.GetActionState(-1));
        _a.StopAllActions();
        _engine.Frame();
        Assert.Empty(_journal);
    }
}

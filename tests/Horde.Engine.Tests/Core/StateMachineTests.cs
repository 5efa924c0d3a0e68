/*
 * Tests StateMachine with a Walker behaviour whose handlers write to a log. The machine is created
 * in OnCreate, a test asks for states through ChangeState, and the log shows which handlers ran
 * and in what order. A plain Enter completes within ChangeState, whereas an Enter that returns an
 * IEnumerator runs as a routine over several frames. Until that routine ends, the state counts as
 * in transition, its update handlers are held back and new requests wait.
 */
using System.Collections;
using Horde.Engine.Core;

namespace Horde.Engine.Tests.Core;

public class StateMachineTests
{
    public enum S { Idle, Walk, Run, Plain, Climb, Fall }

    /// <summary>
    /// The handlers are found by name, as the state, an underscore and the event. No code here
    /// calls them directly, so renaming one or an enum member cuts the link without a compile
    /// error.
    /// </summary>
    private sealed class Walker : Behaviour
    {
        public readonly List<string> Log = new();
        public StateMachine<S> Fsm = null!;
        /// <summary>
        /// Read while the Enter routine runs, so a test sets it before asking for Walk. With 0 the
        /// routine ends within its first step.
        /// </summary>
        public int WalkEnterFrames = 2;
        public S? ChangeInsideEnter;

        protected override void OnCreate() => Fsm = StateMachine<S>.Initialize(this);

        private void Idle_Enter() => Log.Add("Idle.enter");
        private void Idle_Update() => Log.Add("Idle.update");
        private void Idle_Exit() => Log.Add("Idle.exit");

        private IEnumerator Walk_Enter()
        {
            Log.Add("Walk.enter");
            if (ChangeInsideEnter is { } next) Fsm.ChangeState(next);
            for (var i = 0; i < WalkEnterFrames; i++) yield return null;
            Log.Add("Walk.entered");
        }
        private void Walk_Update() => Log.Add("Walk.update");
        private void Walk_PhysicsStep() => Log.Add("Walk.physics");
        private void Walk_Exit() => Log.Add("Walk.exit");

        private void Run_Enter() => Log.Add("Run.enter");
        private void Run_Update() => Log.Add("Run.update");

        /// <summary>
        /// Ends in the second frame after it starts, so its first update comes in the third.
        /// </summary>
        private IEnumerator Climb_Enter()
        {
            Log.Add("Climb.enter");
            yield return null;
            yield return null;
            Log.Add("Climb.entered");
        }
        private void Climb_Update() => Log.Add("Climb.update");

        private void Fall_Enter() => throw new InvalidOperationException("the ladder is gone");
    }

    private static (TestEngine, Walker) Make()
    {
        var engine = new TestEngine();
        return (engine, new SceneObject("w").AddComponent<Walker>());
    }

    [Fact]
    public void A_change_runs_the_old_exit_then_the_new_enter()
    {
        var (engine, w) = Make();
        using var _ = engine;
        // Idle is the enum's zero value, yet this request is not ignored as a repeat: a new
        // machine has not entered any state.
        w.Fsm.ChangeState(S.Idle);
        w.Fsm.ChangeState(S.Run);
        Assert.Equal(new[] { "Idle.enter", "Idle.exit", "Run.enter" }, w.Log);
        Assert.Equal(S.Run, w.Fsm.State);
        Assert.Equal(S.Idle, w.Fsm.LastState);
    }

    [Fact]
    public void An_enter_that_throws_throws_its_own_exception_to_the_caller()
    {
        var (engine, w) = Make();
        using var _ = engine;
        // Assert.Throws needs this exact exception type, so a wrapper from a call by reflection,
        // such as TargetInvocationException, would fail here.
        var thrown = Assert.Throws<InvalidOperationException>(() => w.Fsm.ChangeState(S.Fall));
        Assert.Equal("the ladder is gone", thrown.Message);
    }

    [Fact]
    public void The_update_handler_waits_for_the_enter_routine_to_finish()
    {
        var (engine, w) = Make();
        using var _ = engine;
        w.Fsm.ChangeState(S.Walk);
        engine.Frame(0.02f);
        Assert.DoesNotContain("Walk.update", w.Log);
        Assert.DoesNotContain("Walk.physics", w.Log);
        Assert.True(w.Fsm.InTransition);
        engine.Frame(0.02f); // the routine ends after this frame's per-frame hooks
        engine.Frame(0.02f);
        // ChangeState logs the first entry and the second frame ends the routine. The third frame
        // is the first to reach the held-back handlers, physics before update.
        Assert.Equal(new[] { "Walk.enter", "Walk.entered", "Walk.physics", "Walk.update" }, w.Log);
    }

    [Fact]
    public void A_change_asked_inside_a_running_enter_waits_for_its_end_and_the_newest_request_wins()
    {
        var (engine, w) = Make();
        using var _ = engine;
        w.Fsm.ChangeState(S.Walk);
        w.Fsm.ChangeState(S.Idle);
        w.Fsm.ChangeState(S.Run);
        Assert.Equal(S.Walk, w.Fsm.State);
        // Two frames end the Walk routine, and the waiting request is carried out at once. Run
        // replaced Idle as that request, so Idle leaves no trace. Run.update is missing because
        // this frame's update hooks had already passed.
        engine.Frames(2);
        Assert.Equal(new[] { "Walk.enter", "Walk.entered", "Walk.exit", "Run.enter" }, w.Log);
        Assert.Equal(S.Run, w.Fsm.State);
    }

    [Fact]
    public void A_change_asked_from_the_enter_routine_itself_waits_too()
    {
        var (engine, w) = Make();
        using var _ = engine;
        w.ChangeInsideEnter = S.Run;
        w.Fsm.ChangeState(S.Walk);
        Assert.Equal(S.Walk, w.Fsm.State);
        engine.Frames(3);
        Assert.Equal(new[] { "Walk.enter", "Walk.entered", "Walk.exit", "Run.enter", "Run.update" }, w.Log);
    }

    [Fact]
    public void An_enter_routine_that_ends_at_once_and_asks_for_another_routine_state_keeps_that_one_in_transition()
    {
        var (engine, w) = Make();
        using var _ = engine;
        w.WalkEnterFrames = 0;
        w.ChangeInsideEnter = S.Climb;
        // Everything up to Climb.enter happens inside this one call. The end of Walk's routine
        // must not clear the transition that Climb has just begun, or Climb.update would run too
        // early.
        w.Fsm.ChangeState(S.Walk);
        Assert.Equal(S.Climb, w.Fsm.State);
        Assert.True(w.Fsm.InTransition);
        engine.Frame();
        Assert.True(w.Fsm.InTransition);
        engine.Frames(2);
        Assert.Equal(new[] { "Walk.enter", "Walk.entered", "Walk.exit", "Climb.enter", "Climb.entered", "Climb.update" }, w.Log);
    }

    [Fact]
    public void A_request_for_the_current_state_is_ignored()
    {
        var (engine, w) = Make();
        using var _ = engine;
        w.Fsm.ChangeState(S.Idle);
        w.Fsm.ChangeState(S.Idle);
        Assert.Equal(new[] { "Idle.enter" }, w.Log);

        // Also when it is the waiting request at the end of an enter routine.
        w.Log.Clear();
        w.Fsm.ChangeState(S.Walk);
        w.Fsm.ChangeState(S.Run);
        // Replaces the waiting Run with the state the machine is already in, so nothing is left to
        // do when the routine ends.
        w.Fsm.ChangeState(S.Walk);
        engine.Frames(3);
        Assert.DoesNotContain("Run.enter", w.Log);
        Assert.Equal(S.Walk, w.Fsm.State);
    }

    [Fact]
    public void States_without_handlers_are_fine_and_updates_stop_with_the_component()
    {
        var (engine, w) = Make();
        using var _ = engine;
        // Plain has no handlers at all, so entering, updating and leaving it add nothing to the
        // log.
        w.Fsm.ChangeState(S.Plain);
        engine.Frame();
        w.Fsm.ChangeState(S.Run);
        engine.Frame();
        w.Enabled = false;
        engine.Frames(2);
        Assert.Equal(new[] { "Run.enter", "Run.update" }, w.Log);
    }

    [Fact]
    public void An_enter_routine_cut_short_by_deactivation_does_not_wedge_the_machine()
    {
        var (engine, w) = Make();
        using var _ = engine;
        w.WalkEnterFrames = 100;
        w.Fsm.ChangeState(S.Walk);
        w.Fsm.ChangeState(S.Run);
        // Deactivation ends the Enter routine long before its 100 frames are up. The waiting Run
        // must still be carried out, or the machine would stay in transition for good.
        w.SceneObject.SetActive(false);
        w.SceneObject.SetActive(true);
        engine.Frame();
        Assert.Equal(S.Run, w.Fsm.State);
    }
}

/*
 * Compares looping actions with rounds started by hand, and measures what looping costs in memory.
 * The main test steps a reference state and a scheduled OrvRepeatForever side by side on two
 * objects and demands exactly equal positions and scales after each step. The other two cover the
 * allocation-free path and the fallback for states that cannot be restarted. The manager is driven
 * directly through UpdateActions, so the step length is fixed by the test.
 */
using System.Numerics;
using Horde.Engine.Core;
using OrvKit.Actions;

namespace OrvKit.Tests.Actions;

/// <summary>Looping actions start each round on the states they had, with the values a fresh start gives.</summary>
public sealed class LoopReuseTests : IDisposable
{
    private readonly KitTestEngine _engine = new();
    /// <summary>
    /// Field initialisers run in textual order, so the engine above must stay first for it to exist
    /// when Instance is read.
    /// </summary>
    private readonly OrvActionManager _manager = OrvActionManager.Instance!;

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string> Loops() => new() { "move-by", "move-to", "scale-to", "scale-by", "eased", "delayed" };

    /// <summary>
    /// The last arm takes "delayed" and any name it does not know, so a new entry in Loops without
    /// its own arm would silently test the delay again.
    /// </summary>
    private static OrvFiniteTimeAction Round(string kind) => kind switch
    {
        "move-by" => new OrvSequence(new OrvMoveBy(0.5f, Vector3.UnitX), new OrvMoveBy(0.25f, -Vector3.UnitY)),
        "move-to" => new OrvSequence(new OrvMoveTo(0.5f, new Vector3(2, 0, 0)), new OrvMoveTo(0.5f, Vector3.Zero)),
        "scale-to" => new OrvSequence(new OrvScaleTo(0.5f, 2), new OrvScaleTo(0.5f, 1)),
        "scale-by" => new OrvScaleBy(0.5f, 1.5f),
        "eased" => new OrvSequence(new OrvEaseIn(new OrvScaleTo(0.5f, 2), 2), new OrvEaseOut(new OrvMoveBy(0.5f, Vector3.UnitZ), 2)),
        _ => new OrvSequence(new OrvDelayTime(0.25f), new OrvMoveBy(0.25f, Vector3.UnitX)),
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_round_shows_what_fresh_states_would_show(string kind)
    {
        // The reference: the same round started anew by hand each time it ends.
        var fresh = new SceneObject("fresh");
        var looped = new SceneObject("looped");
        var round = Round(kind);
        var state = round.StartAction(fresh);
        // Round is called a second time so that the loop and the reference share no action
        // objects.
        _manager.AddAction(new OrvRepeatForever(Round(kind)), looped, paused: false);
        for (var frame = 0; frame < 40; frame++)
        {
            state.Step(0.125f);
            if (state.IsDone)
            {
                // A new state shows 0 on its first step whatever time it is given, so Step(0) uses
                // up that step before the overshoot is passed on. For "scale-by", 0.5 s in steps
                // of 0.125 ends on the fifth step with an overshoot of 0.
                var over = state.Elapsed - state.Duration;
                state = round.StartAction(fresh);
                state.Step(0);
                state.Step(over);
            }
            _manager.UpdateActions(0.125f);
            Assert.Equal(fresh.Transform.LocalPosition, looped.Transform.LocalPosition);
            Assert.Equal(fresh.Transform.LocalScale, looped.Transform.LocalScale);
        }
    }

    [Fact]
    public void A_frame_of_ten_thousand_looping_moves_allocates_nothing()
    {
        for (var i = 0; i < 1000; i++)
        {
            var target = new SceneObject($"t{i}");
            for (var j = 0; j < 10; j++)
                _manager.AddAction(new OrvRepeatForever(new OrvSequence(new OrvMoveBy(0.1f, Vector3.UnitX), new OrvMoveBy(0.1f, -Vector3.UnitX))), target, paused: false);
        }
        // Half a second of warm-up takes the 0.2 s sequences through two restarts, so one-time
        // allocations fall before the measurement; the 60 measured frames span about five rounds.
        for (var i = 0; i < 30; i++) _manager.UpdateActions(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) _manager.UpdateActions(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_state_of_a_kind_made_outside_the_library_is_made_anew_each_round()
    {
        var target = new SceneObject("a");
        var loop = (OrvRepeatForeverState)_manager.AddAction(new OrvRepeatForever(new Outside(0.25f)), target, paused: false)!;
        var first = loop.InnerActionState;
        // The three updates show 0, 0.125 and 0.25 s; the third completes the 0.25 s round and
        // makes the loop start the next one.
        for (var i = 0; i < 3; i++) _manager.UpdateActions(0.125f);
        Assert.NotSame(first, loop.InnerActionState);
        Assert.False(loop.InnerActionState.TryRestart(target));
    }

    private sealed class Outside(float duration) : OrvFiniteTimeAction(duration)
    {
        public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OutsideState(this, target);
        public override OrvFiniteTimeAction? Reverse() => new Outside(Duration);
    }

    /// <summary>
    /// Overrides nothing, so the inherited TryRestart answers false and the loop has to call
    /// StartAction again.
    /// </summary>
    private sealed class OutsideState(Outside action, SceneObject target) : OrvFiniteTimeActionState(action, target);
}

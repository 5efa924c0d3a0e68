/*
 * Checks what RestartRoutine does to a handle, using an empty host behaviour and a body, Count,
 * that logs one entry per step. Each test starts a routine, swaps its body through the handle,
 * runs frames on a TestEngine and compares the log. The first step runs inside the start or
 * restart call itself, so a body that has run for n frames has logged n + 1 entries.
 */
using System.Collections;
using Horde.Engine.Core;

namespace Horde.Engine.Tests.Core;

/// <summary>A routine restarted over and over on one handle: it runs the new body, fresh, each time.</summary>
public sealed class RoutineRestartTests
{
    private sealed class Host : Behaviour;

    private static IEnumerator Count(List<string> log, string name, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            log.Add($"{name}{i}");
            yield return null;
        }
    }

    [Fact]
    public void A_restart_stops_the_old_body_and_runs_the_new_one_on_the_same_handle()
    {
        using var engine = new TestEngine();
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        var finished = 0;
        var first = host.StartRoutine(Count(log, "a", 10));
        first.Finished += () => finished++;
        engine.Frames(2);

        // a0 came from StartRoutine and a1 and a2 from the two frames; b0 is logged inside this
        // call.
        var second = host.RestartRoutine(first, Count(log, "b", 2));
        Assert.Same(first, second);
        Assert.False(second.IsDone);
        // The first frame logs b1, the second ends the body, and the third shows that nothing
        // follows.
        engine.Frames(3);

        // The old body got no more steps; the new one ran to its end, and the old listener is gone.
        Assert.Equal(new[] { "a0", "a1", "a2", "b0", "b1" }, log);
        Assert.True(second.IsDone);
        Assert.Equal(0, finished);
        Assert.Equal(0, engine.World.Routines.Count);
    }

    [Fact]
    public void A_handle_restarted_in_the_frame_it_was_stopped_is_stepped_once_a_frame()
    {
        using var engine = new TestEngine();
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Count(log, "a", 5));
        host.StopRoutine(routine);
        routine = host.RestartRoutine(routine, Count(log, "b", 5));
        // Two frames add b1 and b2 to the b0 logged by the restart. A handle scheduled twice would
        // get two steps a frame and reach b4.
        engine.Frames(2);
        Assert.Equal(new[] { "a0", "b0", "b1", "b2" }, log);
        Assert.Equal(1, engine.World.Routines.Count);
    }

    [Fact]
    public void Another_behaviours_handle_is_not_taken_over()
    {
        using var engine = new TestEngine();
        var one = new SceneObject("one").AddComponent<Host>();
        var two = new SceneObject("two").AddComponent<Host>();
        var log = new List<string>();
        var theirs = one.StartRoutine(Count(log, "a", 5));
        // The handle belongs to one, so it is stopped and two gets a handle of its own.
        var mine = two.RestartRoutine(theirs, Count(log, "b", 5));
        Assert.NotSame(theirs, mine);
        Assert.True(theirs.IsDone);
        Assert.Same(two, mine.Owner);
    }
}

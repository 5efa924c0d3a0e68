/*
 * Pins down when routines start, resume and end on a Behaviour. The tests build a TestEngine and a
 * host, start small iterator bodies that write to a log or counter, run a known number of frames
 * and compare the result. Expected values rest on the first step running inside StartRoutine,
 * before any frame, so a body that yields null has taken n + 1 steps after n frames. The later
 * tests cover the ways a routine can end: by handle, by its owner, by an exception, from inside
 * its own step, and with the engine.
 */
using System.Collections;
using Horde.Engine.Core;

namespace Horde.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour;

    /// <summary>
    /// The caller owns the engine and must dispose it, which the tests do through a using variable
    /// or an explicit Dispose.
    /// </summary>
    private static (TestEngine engine, Host host) Make()
    {
        var engine = new TestEngine();
        return (engine, new SceneObject("h").AddComponent<Host>());
    }

    /// <summary>Frame numbers (after the frame ran) at which each mark was reached.</summary>
    private static IEnumerator Marks(List<string> log, GameClock clock, object wait)
    {
        log.Add($"start@{clock.FrameCount}");
        yield return wait;
        log.Add($"resumed@{clock.FrameCount}");
    }

    /// <summary>
    /// Each row holds a label, the yielded value, the time scale and the expected mark. Frames last
    /// 0.1 s, so 0.5 s of game time takes 5 frames at scale 1, but 10 at scale 0.5, where a frame
    /// adds 0.05 s. Real seconds still take 5 frames at that scale. A bare float is read as game
    /// seconds.
    /// </summary>
    public static TheoryData<string, object, float, string> Waits => new()
    {
        { "next frame", null!, 1f, "resumed@1" },
        { "one second of game time at 10 fps", 1f, 1f, "resumed@10" },
        { "WaitForSeconds", new WaitForSeconds(0.5f), 1f, "resumed@5" },
        { "game seconds stall at time scale 0.5", new WaitForSeconds(0.5f), 0.5f, "resumed@10" },
        { "real seconds ignore the time scale", new WaitForRealSeconds(0.5f), 0.5f, "resumed@5" },
        { "end of the next frame run", WaitForEndOfFrame.Instance, 1f, "resumed@1" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_at_the_right_frame(string what, object wait, float timeScale, string expected)
    {
        var (engine, host) = Make();
        using var _ = engine;
        engine.Host.Clock.TimeScale = timeScale;
        var log = new List<string>();
        host.StartRoutine(Marks(log, engine.Host.Clock, wait));
        Assert.Equal("start@0", log[0]); // the first step runs at once
        // The cap of 20 frames turns a wait that never ends into a failed assertion instead of a
        // hang; the longest row needs 10.
        for (var i = 0; i < 20 && log.Count < 2; i++) engine.Frame(0.1f);
        Assert.True(log.Count == 2, what);
        Assert.Equal(expected, log[1]);
    }

    /// <summary>
    /// Starts its two routines from inside a frame, which a test body outside the frame loop cannot
    /// do.
    /// </summary>
    private sealed class StartsInFrame : Behaviour
    {
        public readonly List<string> Log = new();
        protected override void OnFrame()
        {
            // Marks logs during StartRoutine, so the log is non-empty from the first frame on and
            // the pair is started once.
            if (Log.Count > 0) return;
            StartRoutine(Marks(Log, SceneObject.World.Clock, WaitForEndOfFrame.Instance));
            StartRoutine(Marks(Log, SceneObject.World.Clock, null!));
        }
    }

    [Fact]
    public void Started_during_a_frame_end_of_frame_resumes_in_it_and_next_frame_in_the_next()
    {
        using var engine = new TestEngine();
        var b = new SceneObject("s").AddComponent<StartsInFrame>();
        engine.Frames(3);
        // Both first steps run in frame 1. The end-of-frame wait is met later in that same frame,
        // while the null wait needs frame 2.
        Assert.Equal(new[] { "start@1", "start@1", "resumed@1", "resumed@2" }, b.Log);
    }

    [Fact]
    public void Time_scale_zero_holds_a_game_time_wait()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var log = new List<string>();
        host.StartRoutine(Marks(log, engine.Host.Clock, 0.2f));
        engine.Host.Clock.TimeScale = 0;
        // These frames are 10 s of real time but add no game time, so the 0.2 s wait makes no
        // progress.
        engine.Frames(100, 0.1f);
        Assert.Single(log);
        engine.Host.Clock.TimeScale = 1;
        // Two frames of 0.1 s at scale 1 supply the full 0.2 s.
        engine.Frames(2, 0.1f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Until_waits_for_the_condition_and_nested_routines_run_inside()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var go = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => go);
            log.Add("go");
            yield return Inner();
            log.Add("outer done");
        }
        var r = host.StartRoutine(Outer());
        engine.Frames(3);
        Assert.Empty(log);
        go = true;
        // One frame sees the condition, resumes Outer and also takes the first step of Inner, so
        // nesting costs no extra frame on entry.
        engine.Frame();
        Assert.Equal(new[] { "go", "inner" }, log);
        // When Inner ends, Outer goes on in the same frame, which is why both last entries appear
        // together.
        engine.Frame();
        Assert.Equal(new[] { "go", "inner", "inner done", "outer done" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_and_for_any_waitable()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var request = new FakeRequest();
        var log = new List<string>();
        IEnumerator Fetch() { yield return request; log.Add("fetched"); }
        // Fetch is started inside Main's first step, and its handle is the value Main waits on.
        IEnumerator Main() { yield return host.StartRoutine(Fetch()); log.Add("main"); }
        host.StartRoutine(Main());
        engine.Frames(5);
        Assert.Empty(log);
        request.IsDone = true;
        engine.Frame();
        Assert.Equal("fetched", log[0]);
        // After the first frame the test fixes just the first entry; Main has until the end of
        // this second frame to notice that Fetch is done.
        engine.Frame();
        Assert.Equal(new[] { "fetched", "main" }, log);
    }

    private sealed class FakeRequest : IWaitable { public bool IsDone { get; set; } }

    [Fact]
    public void Stop_by_handle_and_stop_all_end_routines_without_finishing_them()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var count = 0;
        IEnumerator Tick() { while (true) { count++; yield return null; } }
        var a = host.StartRoutine(Tick());
        host.StartRoutine(Tick());
        var finished = false;
        a.Finished += () => finished = true;
        engine.Frame();
        // Two first steps at the start plus two in the frame make 4. With one routine stopped, the
        // next frame adds 1.
        Assert.Equal(4, count);
        host.StopRoutine(a);
        engine.Frame();
        Assert.Equal(5, count);
        host.StopAllRoutines();
        engine.Frames(3);
        Assert.Equal(5, count);
        Assert.True(a.IsDone);
        // A stopped handle reports IsDone, yet Finished is not raised, so a listener can tell a
        // natural end from a stop.
        Assert.False(finished);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_end_when_the_object_is_deactivated_or_the_component_destroyed(string how)
    {
        var (engine, host) = Make();
        using var _ = engine;
        var count = 0;
        IEnumerator Tick() { while (true) { count++; yield return null; } }
        var r = host.StartRoutine(Tick());
        engine.Frame();
        if (how == "deactivate") host.SceneObject.SetActive(false);
        else SceneObject.Destroy(host);
        engine.Frame();
        // The count is read one frame after the change, so the test does not depend on whether a
        // last step could still run in between.
        var seen = count;
        // Activating the object again must not bring its old routine back; a new StartRoutine
        // would be needed.
        if (how == "deactivate") host.SceneObject.SetActive(true);
        engine.Frames(3);
        Assert.Equal(seen, count);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines_running()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var count = 0;
        IEnumerator Tick() { while (true) { count++; yield return null; } }
        host.StartRoutine(Tick());
        host.Enabled = false;
        engine.Frames(3);
        // One step at the start and one in each of three frames, although the host is disabled
        // throughout those frames.
        Assert.Equal(4, count);
    }

    [Fact]
    public void A_routine_may_stop_itself_and_start_others_inside_its_own_step()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var log = new List<string>();
        Routine? self = null;
        IEnumerator Child() { log.Add("child"); yield break; }
        IEnumerator Body()
        {
            // The handle is assigned to self when StartRoutine returns, so the body has to yield
            // once before it can stop itself by that handle.
            yield return null;
            host.StartRoutine(Child());
            host.StopRoutine(self);
            log.Add("after stop"); // the step finishes, nothing after the next yield runs
            yield return null;
            log.Add("never");
        }
        self = host.StartRoutine(Body());
        engine.Frames(3);
        Assert.Equal(new[] { "child", "after stop" }, log);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        var (engine, host) = Make();
        using var _ = engine;
        // The yield moves the exception out of StartRoutine and into the frame, where the engine
        // catches it and logs it.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("broken"); }
        var r = host.StartRoutine(Bad());
        engine.Frame();
        Assert.True(r.IsDone);
        Assert.Contains(engine.Errors, e => e.Contains("broken"));
    }

    [Fact]
    public void A_repeating_invoke_calls_after_its_delay_then_every_interval_until_it_stops_itself()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var frames = new List<long>();
        Routine? repeat = null;
        repeat = host.InvokeRepeating(() =>
        {
            frames.Add(engine.Host.Clock.FrameCount);
            if (frames.Count == 3) host.StopRoutine(repeat);
        }, 0.2f, 0.5f);
        // At 0.1 s a frame the 0.2 s delay ends in frame 2, and each 0.5 s interval adds 5 frames:
        // 7, then 12. The third call stops the repeat, so the remaining 18 frames add nothing.
        engine.Frames(30, 0.1f);
        Assert.Equal(new long[] { 2, 7, 12 }, frames);
    }

    /// <summary>
    /// With an inner routine given, the outer body is suspended at its first yield while the inner
    /// one is suspended at its own. Stopping then has to unwind two open try blocks.
    /// </summary>
    private static IEnumerator Guarded(List<string> log, string name, IEnumerator? inner = null)
    {
        try
        {
            log.Add($"{name} in");
            if (inner != null) yield return inner;
            yield return null;
            log.Add($"{name} resumed");
        }
        finally { log.Add($"{name} finally"); }
    }

    public static TheoryData<string> Stops => new() { "stopped", "owner destroyed", "owner deactivated", "run ended" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_routine_runs_its_finally_blocks_innermost_first(string how)
    {
        var (engine, host) = Make();
        var log = new List<string>();
        var routine = host.StartRoutine(Guarded(log, "outer", Guarded(log, "inner")));
        // The case "run ended" has no branch here: the Dispose below is what ends its routine. The
        // other cases act first and are disposed as well, and the log must still show each finally
        // block once.
        switch (how)
        {
            case "stopped": host.StopRoutine(routine); break;
            case "owner destroyed": SceneObject.Destroy(host.SceneObject); break;
            case "owner deactivated": host.SceneObject.SetActive(false); break;
        }
        engine.Dispose();
        Assert.Equal(["outer in", "inner in", "inner finally", "outer finally"], log);
    }

    [Fact]
    public void A_routine_that_stops_itself_runs_its_finally_when_its_step_returns()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var log = new List<string>();
        Routine? self = null;
        // The body gets a function rather than the handle, because self is still null while the
        // arguments are built.
        self = host.StartRoutine(StopsItself(log, () => self!));
        engine.Frames(3);
        Assert.Equal(["r in", "r goes on to its next yield", "r finally"], log);
    }

    private static IEnumerator StopsItself(List<string> log, Func<Routine> self)
    {
        try
        {
            log.Add("r in");
            yield return null;
            // The stop comes while the body is executing, so its finally block has to wait for the
            // next yield to hand control back. The code in between still runs, and "r resumed" is
            // not reached.
            self().Owner.StopRoutine(self());
            log.Add("r goes on to its next yield");
            yield return null;
            log.Add("r resumed");
        }
        finally { log.Add("r finally"); }
    }
}

/*
 * Pins down the order in which the engine calls component hooks, from creation through frames to
 * destruction. Most tests build a TestEngine, install an empty journal with Fresh, add objects
 * carrying a Recorder, step frames, and compare the "object.hook" entries written. The journal is
 * static, so Fresh has to come before the objects whose hooks are to be seen. A small second class
 * checks a global key.
 */
using Horde.Engine.Core;

namespace Horde.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Returns the very list it installs, so clearing the local journal also clears what Recorder
    /// writes to.
    /// </summary>
    private static List<string> Fresh() => Recorder.Journal = new List<string>();
    /// <summary>
    /// Drops physics entries where a test compares the whole journal, as their number depends on
    /// elapsed time, not on the hooks under test.
    /// </summary>
    private static string[] WithoutPhysics(List<string> journal) => journal.Where(e => !e.EndsWith(".physics")).ToArray();

    [Fact]
    public void Hooks_run_in_engine_order_across_frames()
    {
        using var engine = new TestEngine();
        var journal = Fresh();
        var o = new SceneObject("a");
        o.AddComponent<Recorder>();
        // Both hooks have run before AddComponent returns; the first-frame hook waits for the next
        // frame.
        Assert.Equal(new[] { "a.create", "a.enabled" }, journal);

        engine.Frame(0.02f);
        Assert.Equal(new[] { "a.create", "a.enabled", "a.first", "a.physics", "a.frame", "a.late" }, journal);
    }

    /// <summary>
    /// A step is 0.02 s: a frame of 0.05 s gives two and leaves 0.01 over, while 1.0 s would give
    /// 50 without the cap.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.01f, 0)] // half a step: none yet
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 5)]
    [InlineData(1.0f, 16)] // a long stall is capped (by the largest frame step and the step cap)
    public void Physics_steps_follow_elapsed_game_time(float frame, int steps)
    {
        using var engine = new TestEngine();
        var journal = Fresh();
        new SceneObject("a").AddComponent<Recorder>();
        engine.Frame(frame);
        Assert.Equal(steps, journal.Count(e => e == "a.physics"));
    }

    [Fact]
    public void Physics_steps_carry_the_remainder_to_later_frames()
    {
        using var engine = new TestEngine();
        var journal = Fresh();
        new SceneObject("a").AddComponent<Recorder>();
        // Each frame is shorter than a step, so if the remainder were dropped no step would ever
        // run. Kept, it gives 1 / 0.02 = 50 steps over 60 frames, ten of which have none.
        engine.Frames(60, 1f / 60f); // one second
        Assert.Equal(50, journal.Count(e => e == "a.physics"));
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_but_not_frames()
    {
        using var engine = new TestEngine();
        var journal = Fresh();
        new SceneObject("a").AddComponent<Recorder>();
        // Steps follow scaled game time, which now stands still, while the per-frame hook runs
        // once a frame regardless.
        engine.Host.Clock.TimeScale = 0;
        engine.Frames(10);
        Assert.Equal(0, journal.Count(e => e == "a.physics"));
        Assert.Equal(10, journal.Count(e => e == "a.frame"));
    }

    [Fact]
    public void First_frame_hook_runs_once_before_the_first_per_frame_hook_even_when_added_mid_frame()
    {
        using var engine = new TestEngine();
        var journal = Fresh();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        engine.Frame();
        Assert.Contains("child.create", journal);
        // The child is created in the middle of the spawner's hook, yet its own per-frame hook
        // must wait for the next frame.
        Assert.DoesNotContain("child.frame", journal);
        engine.Frame();
        var first = journal.IndexOf("child.first");
        // IndexOf gives -1 for a missing entry, so the first check is needed; the second then also
        // proves that child.frame is there.
        Assert.True(first >= 0 && first < journal.IndexOf("child.frame"));
        engine.Frame();
        Assert.Equal(1, journal.Count(e => e == "child.first"));
        Assert.NotNull(spawner);
    }

    [Fact]
    public void An_object_that_removes_itself_while_it_wakes_leaves_its_other_components_and_children_asleep()
    {
        // A duplicate's manager removes its object in its creation hook (a copy of the start scene);
        // the components after it and below it must not register themselves and then, on their
        // way out, unregister the ones that stay.
        using var engine = new TestEngine();
        var journal = Fresh();
        var copy = new SceneObject("copy");
        // Kept inactive while it is put together, so no creation hook runs until all components
        // and the child are in place. Leaver is added first and so wakes before the others.
        copy.SetActive(false);
        copy.AddComponent<Leaver>();
        copy.AddComponent<Recorder>();
        var child = new SceneObject("child");
        child.Transform.SetParent(copy.Transform);
        child.AddComponent<Recorder>();
        var stays = new SceneObject("stays");
        stays.AddComponent<Recorder>();

        copy.SetActive(true);
        engine.Frame();

        Assert.True(copy.IsDestroyed);
        // No entry at all is allowed, not even disabled or destroyed: a component that was never
        // created gets no hooks on its way out.
        Assert.DoesNotContain(journal, e => e.StartsWith("copy.", StringComparison.Ordinal) || e.StartsWith("child.", StringComparison.Ordinal));
        Assert.Contains("stays.frame", journal);
    }

    private sealed class Leaver : Behaviour
    {
        /// <summary>
        /// The first SceneObject is the type, the second this component's own object.
        /// </summary>
        protected override void OnCreate() => SceneObject.Destroy(SceneObject);
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the spawner to one child; a second would add its own child.first and break the
        /// count of one.
        /// </summary>
        private bool _done;
        protected override void OnFrame()
        {
            if (_done) return;
            _done = true;
            new SceneObject("child").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void Enabled_and_disabled_hooks_follow_object_and_component_changes()
    {
        using var engine = new TestEngine();
        var journal = Fresh();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        engine.Frame();
        journal.Clear();

        // The parent's change reaches the child's component, but the child keeps its own active
        // flag, so switching the parent back on is enough to wake it.
        parent.SetActive(false);
        Assert.Equal(new[] { "c.disabled" }, journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        engine.Frame();
        Assert.DoesNotContain("c.frame", journal);

        parent.SetActive(true);
        r.Enabled = false;
        r.Enabled = false; // no second hook
        Assert.Equal(new[] { "c.disabled", "c.enabled", "c.disabled" }, journal);
        engine.Frame();
        Assert.DoesNotContain("c.frame", journal);

        r.Enabled = true;
        engine.Frame();
        // The component had its first frame before the journal was cleared, so enabling it again
        // brings no second create or first entry.
        Assert.Equal(new[] { "c.disabled", "c.enabled", "c.disabled", "c.enabled", "c.frame", "c.late" }, WithoutPhysics(journal));
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_the_object_first_activates()
    {
        using var engine = new TestEngine();
        var journal = Fresh();
        var o = new SceneObject("a");
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Enabled = false;
        Assert.Empty(journal);
        o.SetActive(true);
        Assert.Equal(new[] { "a.create" }, journal); // created, but a disabled component is not enabled
        engine.Frame();
        // A frame adds nothing: the first-frame hook, too, waits until the component is enabled.
        Assert.Equal(new[] { "a.create" }, journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_runs_disabled_then_destroyed()
    {
        using var engine = new TestEngine();
        var journal = Fresh();
        var o = new SceneObject("a");
        var child = new SceneObject("b");
        child.Transform.SetParent(o.Transform);
        // Added before the parent's Recorder, so the frame hooks run b before a, while the
        // teardown runs a before b. The differing orders show that teardown follows the hierarchy.
        child.AddComponent<Recorder>();
        var r = o.AddComponent<Recorder>();
        engine.Frame();
        journal.Clear();

        // Only marks the object: it can still be found and gets one more full frame. At the end of
        // that frame all disabled hooks run before the first destroyed hook.
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed);
        Assert.Same(o, engine.World.Find("a"));
        engine.Frame();
        Assert.True(o.IsDestroyed && child.IsDestroyed && r.IsDestroyed);
        Assert.Null(engine.World.Find("a"));
        Assert.Equal(new[] { "b.frame", "a.frame", "b.late", "a.late", "a.disabled", "b.disabled", "a.destroyed", "b.destroyed" }, WithoutPhysics(journal));
        journal.Clear();
        engine.Frame();
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var engine = new TestEngine();
        var journal = Fresh();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        SceneObject.Destroy(r);
        engine.Frame();
        Assert.True(r.IsDestroyed);
        Assert.False(o.IsDestroyed);
        // The lookup must no longer return the destroyed component, though its object lives on.
        Assert.Null(o.GetComponent<Recorder>());
        Assert.Equal("a.destroyed", journal[^1]);
    }

    [Fact]
    public void Application_hooks_reach_every_active_behaviour_and_quit_runs_once()
    {
        // Not a using declaration: the test disposes the engine itself, because the entries
        // written while it shuts down are part of what is checked.
        var engine = new TestEngine();
        var journal = Fresh();
        new SceneObject("a").AddComponent<Recorder>();
        var off = new SceneObject("off");
        off.AddComponent<Recorder>();
        off.SetActive(false);
        journal.Clear();

        engine.Host.SetPaused(true);
        engine.Host.SetFocus(false);
        engine.Host.Quit();
        engine.Dispose();
        // The inactive object hears nothing of pause, focus or quit, and is not disabled twice,
        // but it was created and so is still destroyed. Quit followed by Dispose gives one quit
        // entry.
        Assert.Equal(new[] { "a.pause:True", "a.focus:False", "a.quit", "a.disabled", "a.destroyed", "off.destroyed" }, journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        using var engine = new TestEngine();
        var journal = Fresh();
        // Added ahead of the good object, so its exception comes while the other's hook is still
        // to run.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>();
        engine.Frame();
        Assert.Contains("good.frame", journal);
        // The log entry names the object, the component type, the hook and the exception, enough
        // to trace the failure.
        Assert.Contains(engine.Errors, e => e.Contains("bad (Thrower) per-frame hook failed: InvalidOperationException: boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}

public class GlobalKeyTests
{
    [Fact]
    public void F8_toggles_network_reachability()
    {
        using var engine = new TestEngine();
        Assert.True(engine.Host.Device.NetworkReachable);
        engine.Host.Input.TapKey(Key.F8);
        engine.Frame();
        Assert.False(engine.Host.Device.NetworkReachable);
        engine.Frame();
        // A second frame without a new tap must not switch it back: one tap counts once.
        Assert.False(engine.Host.Device.NetworkReachable);
    }
}

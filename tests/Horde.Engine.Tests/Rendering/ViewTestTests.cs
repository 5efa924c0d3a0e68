using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Rendering;

namespace Horde.Engine.Tests.Rendering;

/// <summary>The view test before each frame: who hears that an object came into or left the view.</summary>
public class ViewTestTests
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void OnBecameVisible() => Heard.Add("visible");
        protected override void OnBecameInvisible() => Heard.Add("invisible");
    }

    // A run nobody looks at tests only the renderers whose objects listen; the game hears the same.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_hears_its_object_leave_and_come_back_into_view_with_or_without_the_others_tested(bool listenersOnly)
    {
        using var engine = new TestEngine();
        engine.Host.Module<RenderRegistry>().ListenersOnly = listenersOnly;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var watched = new SceneObject("Watched");
        var watchedRenderer = watched.AddComponent<MeshRenderer>();
        var watcher = watched.AddComponent<Watcher>();
        var plain = new SceneObject("Plain").AddComponent<MeshRenderer>();
        // A listener put on later counts too (where only listeners are tested, its object starts
        // from not seen: it was never tested before).
        var late = new SceneObject("Late");
        late.AddComponent<MeshRenderer>();
        engine.Frames(1);
        var lateWatcher = late.AddComponent<Watcher>();

        foreach (var o in new[] { watched, plain.SceneObject, late }) o.Transform.Position = new Vector3(0, 0, -50);
        engine.Frames(1);
        foreach (var o in new[] { watched, plain.SceneObject, late }) o.Transform.Position = Vector3.Zero;
        engine.Frames(1);

        Assert.Equal(["visible", "invisible", "visible"], watcher.Heard);
        Assert.Equal(listenersOnly ? ["visible"] : ["invisible", "visible"], lateWatcher.Heard);
        Assert.True(watchedRenderer.isVisible);
        // Only the run that tests every renderer keeps the others' visibility.
        Assert.Equal(!listenersOnly, plain.isVisible);
    }
}

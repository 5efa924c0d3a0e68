using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Rendering;

/// <summary>
/// The cameras, lights and renderers of a run that are enabled now, for the window to draw. Before
/// each frame is drawn (headless too) it runs every camera's view test on every renderer and tells
/// the renderer's object when it came into view or left the view of every camera.
/// </summary>
public sealed class RenderRegistry : IEngineModule<RenderRegistry>
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<IBillboardSource> _billboards = new();
    private readonly List<Renderer> _changed = new();
    private readonly Vector3[] _corners = new Vector3[8];

    private RenderRegistry(EngineHost host) => host.Loop.BeforeRender += TestVisibility;

    public static RenderRegistry Create(EngineHost host) => new(host);

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<IBillboardSource> BillboardSources => _billboards;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>
    /// For a headless run that nobody looks at (the balance simulator): the view test runs only on
    /// the renderers whose objects have a behaviour that hears when they come into or leave the
    /// view, since nothing else of the game depends on it; the others keep their last
    /// <see cref="Renderer.isVisible"/>. A listener put on an object after its renderer went
    /// untested starts from not visible (the game's listeners come with their scenes).
    /// </summary>
    public bool ListenersOnly { get; set; }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); _cameras.Sort((a, b) => a.depth.CompareTo(b.depth)); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Renderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r);
        if (!r.isVisible) return;
        r.isVisible = false;
        Tell(r, visible: false);
    }

    public void Add(IBillboardSource source) { if (!_billboards.Contains(source)) _billboards.Add(source); }
    public void Remove(IBillboardSource source) => _billboards.Remove(source);

    /// <summary>Whether some enabled camera sees the renderer now.</summary>
    public bool Sees(Renderer r)
    {
        Span<Vector3> corners = _corners;
        if (!r.WorldCorners(corners)) return false;
        foreach (var c in _cameras)
            if (c.IsActiveAndEnabled && c.SeesAny(corners)) return true;
        return false;
    }

    private void TestVisibility()
    {
        _changed.Clear();
        foreach (var r in _renderers)
        {
            if (!r.IsActiveAndEnabled) continue;
            if (ListenersOnly && !r.isVisible && r.SceneObject.ViewListeners == 0) continue;
            var now = Sees(r);
            if (now == r.isVisible) continue;
            r.isVisible = now;
            _changed.Add(r);
        }
        // Told after the walk: a hook may enable or disable renderers.
        foreach (var r in _changed)
            if (!r.IsDestroyed) Tell(r, r.isVisible);
    }

    private static void Tell(Renderer r, bool visible)
    {
        using var components = PooledCopy<Component>.Of(r.SceneObject.Components);
        foreach (var c in components.Span)
        {
            if (c is not Behaviour b || c.IsDestroyed || !b.IsActiveAndEnabled) continue;
            if (visible) World.Guard(b, "became visible", static b => b.CallBecameVisible());
            else World.Guard(b, "became invisible", static b => b.CallBecameInvisible());
        }
    }
}

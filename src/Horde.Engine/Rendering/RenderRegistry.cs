using Horde.Engine.Hosting;

namespace Horde.Engine.Rendering;

/// <summary>The cameras, lights and renderers of a run that are enabled now, for the window to draw.</summary>
public sealed class RenderRegistry : IEngineModule<RenderRegistry>
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<IBillboardSource> _billboards = new();

    public static RenderRegistry Create(EngineHost host) => new();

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

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); _cameras.Sort((a, b) => a.depth.CompareTo(b.depth)); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Renderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void Remove(Renderer r) => _renderers.Remove(r);

    public void Add(IBillboardSource source) { if (!_billboards.Contains(source)) _billboards.Add(source); }
    public void Remove(IBillboardSource source) => _billboards.Remove(source);
}

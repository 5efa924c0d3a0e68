using System.Numerics;
using Horde.Engine.Animation;
using Horde.Engine.Hosting;
using Horde.Engine.Core;
using Horde.Engine.Timeline;

namespace Horde.Engine.Raylib;

/// <summary>
/// Softens the cuts of the 3D scene: a new scene comes up out of black, and a timeline segment
/// that starts (a choice's outcome, an opening) blinks in from a dark veil. Only the scene is
/// veiled; the screen's UI over it stays as it is. Real time, so a pause does not hold it.
/// </summary>
internal sealed class CutFade : IDisposable
{
    private const float SceneSeconds = 0.45f;
    private const float SegmentSeconds = 0.3f;
    private const float SegmentDepth = 0.75f;

    private EngineHost? _host;
    private double _startedAt = double.NegativeInfinity;
    private float _seconds = 1, _depth;

    /// <summary>Listens to the run's scene loads and timelines; called every frame, attaches once.</summary>
    public void Attach(EngineHost host)
    {
        if (ReferenceEquals(_host, host)) return;
        Detach();
        _host = host;
        host.Scenes.SceneLoaded += OnScene;
        host.Module<AnimationModule>().TimelineStarted += OnTimeline;
    }

    private void OnScene(Scene _) => Begin(SceneSeconds, 1f);

    private void OnTimeline(TimelinePlayer _) => Begin(SegmentSeconds, SegmentDepth);

    private void Begin(float seconds, float depth)
    {
        var now = Rl.GetTime();
        // Two cuts at once (a scene whose opening starts with it) keep the deeper veil.
        if (Veil(now) >= depth) return;
        _startedAt = now;
        _seconds = seconds;
        _depth = depth;
    }

    private float Veil(double now)
    {
        var t = (float)((now - _startedAt) / _seconds);
        if (t >= 1 || t < 0) return 0;
        var ease = 1 - t;
        return _depth * ease * ease;
    }

    public void Draw(Vector2 screen)
    {
        var veil = Veil(Rl.GetTime());
        if (veil <= 0.004f) return;
        Rl.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(veil * 255)));
    }

    private void Detach()
    {
        if (_host == null) return;
        _host.Scenes.SceneLoaded -= OnScene;
        if (_host.ExistingModule<AnimationModule>() is { } animation) animation.TimelineStarted -= OnTimeline;
        _host = null;
    }

    public void Dispose() => Detach();
}

using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Timeline;

namespace Horde.Engine.Animation;

/// <summary>
/// Steps timelines, then animation controllers, then clip players, once a frame after the
/// per-frame hooks and routines, so what game code set this frame shows this frame.
/// </summary>
public sealed class AnimationModule : IEngineModule<AnimationModule>
{
    internal readonly LiveList<TimelinePlayer> Timelines = new();
    internal readonly LiveList<AnimationController> Controllers = new();
    internal readonly LiveList<ClipPlayer> ClipPlayers = new();
    private readonly GameClock _clock;

    private AnimationModule(EngineHost host)
    {
        _clock = host.Clock;
        host.Loop.AfterFrame += Step;
    }

    public static AnimationModule Create(EngineHost host) => new(host);

    /// <summary>A timeline began to play from its start (not a resume): the window marks the cut with a short fade.</summary>
    public event Action<TimelinePlayer>? TimelineStarted;

    internal void RaiseStarted(TimelinePlayer player) => TimelineStarted?.Invoke(player);

    /// <summary>The current run's module.</summary>
    internal static AnimationModule Current => Engine.Module<AnimationModule>();

    private void Step()
    {
        var dt = _clock.FrameDeltaTime;
        Timelines.ForEach(dt, static (p, d) => p.Advance(d));
        Controllers.ForEach(dt, static (c, d) => c.Step(d));
        ClipPlayers.ForEach(dt, static (c, d) => c.Step(d));
    }
}

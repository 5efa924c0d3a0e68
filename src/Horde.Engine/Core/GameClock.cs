namespace Horde.Engine.Core;

/// <summary>
/// The run's clock. The loop advances it once per frame with the real (or fixed) elapsed time;
/// game time follows it scaled by <see cref="TimeScale"/>, capped by <see cref="MaximumDeltaTime"/>.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Game (scaled) time at the start of this frame, in seconds.</summary>
    public double Time { get; private set; }
    /// <summary>Real time since the run began, in seconds.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Scaled seconds since the last frame (the physics step inside a physics hook).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>The longest frame game time may take; a long stall does not become a giant step.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int TargetFrameRate { get; set; } = 60;
    public bool InPhysicsStep { get; internal set; }
    /// <summary>Game time consumed by physics steps so far.</summary>
    public double FixedTime { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Moves the clock on by one frame of <paramref name="realSeconds"/>.</summary>
    public void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        UnscaledDeltaTime = realSeconds;
        UnscaledTime += realSeconds;
        FrameDeltaTime = MathF.Min(realSeconds, MaximumDeltaTime) * _timeScale;
        Time += FrameDeltaTime;
        FrameCount++;
    }
}

/// <summary>The current run's clock, for game code.</summary>
public static class Time
{
    private static GameClock Clock => Engine.Clock;
    /// <summary>Scaled game time at the start of this frame.</summary>
    public static float GameTime => (float)Clock.Time;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <summary>Real seconds since the run began.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static long FrameCount => Clock.FrameCount;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
}

using System.Numerics;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Particles;

/// <summary>One live particle as a renderer draws it: a camera-facing quad at a world position.</summary>
public struct Particle
{
    /// <summary>World position of the quad's centre.</summary>
    public Vector3 Position;
    /// <summary>Width and height of the quad in world units.</summary>
    public float Size;
    public Color Color;
    /// <summary>Turn of the quad about the view axis, in degrees.</summary>
    public float Rotation;
    public float Age;
    public float Lifetime;

    internal Vector3 SimPosition, Velocity;
    internal float StartSize, AngularSpeed;
    internal Color StartColor;
}

public enum ParticleShape { Sphere, Hemisphere, Cone, Box, Point }
public enum SimulationSpace { Local, World }
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>A number of particles at once, at a time of each pass of the system.</summary>
public sealed class ParticleBurst
{
    public float Time;
    public int Count = 10;
    /// <summary>How many times the burst repeats per pass, <see cref="Interval"/> apart.</summary>
    public int Cycles = 1;
    public float Interval = 0.1f;
}

/// <summary>The particle systems of the current run, stepped once a frame after the per-frame hooks.</summary>
public sealed class ParticleModule : IEngineModule<ParticleModule>
{
    internal readonly LiveList<ParticleSystem> Systems = new();
    private readonly GameClock _clock;

    private ParticleModule(EngineHost host)
    {
        _clock = host.Clock;
        host.Loop.AfterFrame += () => Systems.ForEach(_clock.FrameDeltaTime, static (s, dt) => s.Step(dt));
    }

    public static ParticleModule Create(EngineHost host) => new(host);

    /// <summary>Every live system, for the renderer.</summary>
    public IEnumerable<ParticleSystem> All => Systems.Items;
}

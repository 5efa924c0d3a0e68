/*
 * Tests the particle system's emission, life cycle, time scaling and simulation spaces by counting
 * particles after a known number of frames. Make adds a system to a new object and applies the
 * settings before any frame has run, so the first frame already plays with them. A default frame
 * is a sixtieth of a second, which turns frame counts into the times the expected numbers rest on.
 * Lifetimes are chosen so that particles die only where a test wants them to.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Particles;

namespace Horde.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static ParticleSystem Make(Action<ParticleSystem> setup, string name = "Fx")
    {
        var o = new SceneObject(name);
        var ps = o.AddComponent<ParticleSystem>();
        setup(ps);
        return ps;
    }

    [Fact]
    public void A_one_shot_burst_lives_its_lifetime_then_the_system_stops_and_destroys_itself()
    {
        using var e = new TestEngine();
        var ps = Make(p =>
        {
            p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 0; p.StartLifetime = 1;
            // The second burst fires at 0.2 s and again at 0.3 s, so the total is 20 + 2 * 5 = 30,
            // all within the 0.5 s pass.
            p.Bursts = new() { new ParticleBurst { Time = 0, Count = 20 }, new ParticleBurst { Time = 0.2f, Count = 5, Cycles = 2, Interval = 0.1f } };
            p.StopAction = ParticleStopAction.Destroy;
        });
        e.Frame();
        Assert.Equal(20, ps.ParticleCount);
        e.Frames(34); // 0.58 s: both cycles of the second burst are out and the pass is over
        Assert.Equal(30, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive());

        // Now 85 frames or about 1.42 s in. The last particles were born near 0.3 s and live 1 s,
        // so all are gone, and only then does the stop action destroy the object.
        e.Frames(50);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Assert.True(ps.IsStopped);
        Assert.True(ps.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Emission_rate_emission_switch_stop_clear_and_rewind()
    {
        using var e = new TestEngine();
        var ps = Make(p => { p.EmissionRate = 10; p.StartLifetime = 10; p.Bursts = new() { new ParticleBurst { Count = 3 } }; });
        e.Frames(120); // 2 s at 10 a second, and the burst at the start
        // 2 s * 10 + 3 = 23; the range leaves room for one particle either way from rounding at
        // the frame edges.
        Assert.InRange(ps.ParticleCount, 22, 24);

        ps.EmissionEnabled = false;
        e.Frames(60);
        Assert.InRange(ps.ParticleCount, 22, 24);
        ps.EmissionEnabled = true;

        ps.Stop();
        var count = ps.ParticleCount;
        e.Frames(60);
        Assert.Equal(count, ps.ParticleCount); // stopped: no new ones, the old ones live on
        // A system that was told to stop does not count as stopped while old particles live; Clear
        // removes them and so completes the stop.
        Assert.False(ps.IsStopped);
        Assert.True(ps.IsAlive());

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);

        ps.Play();
        ps.Rewind();
        e.Frame();
        // One frame at 10 a second earns only a sixth of a particle, so the three can only come
        // from the burst.
        Assert.Equal(3, ps.ParticleCount); // the burst of the pass's start again
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Simulation_speed_and_time_scale_scale_the_simulation_and_the_cap_holds()
    {
        using var e = new TestEngine();
        var fast = Make(p => { p.EmissionRate = 10; p.SimulationSpeed = 2; p.StartLifetime = 100; });
        var capped = Make(p => { p.EmissionRate = 1000; p.MaxParticles = 50; p.StartLifetime = 100; });
        e.Frames(60);
        // One second at double speed simulates two, so 10 a second gives about 20.
        Assert.InRange(fast.ParticleCount, 19, 21);
        Assert.Equal(50, capped.ParticleCount);

        // With time frozen, frames still run but nothing is emitted, whatever the system's own
        // speed.
        e.Host.Clock.TimeScale = 0;
        var before = fast.ParticleCount;
        e.Frames(60);
        Assert.Equal(before, fast.ParticleCount);
    }

    [Fact]
    public void Particles_come_out_in_world_space_with_their_start_look_and_change_over_life()
    {
        using var e = new TestEngine();
        var local = Make(p =>
        {
            // No speed and a point shape keep the particle exactly where it was born, so the
            // positions below can be compared without a tolerance.
            p.EmissionRate = 0; p.StartSpeed = 0; p.Shape = ParticleShape.Point; p.StartLifetime = 2;
            p.StartSize = 1; p.EndSizeScale = 0; p.StartColor = Color.Red; p.EndColor = Color.Blue;
            p.Bursts = new() { new ParticleBurst { Count = 1 } };
        });
        local.Transform.Position = new Vector3(5, 0, 0);
        var world = Make(p =>
        {
            p.EmissionRate = 0; p.StartSpeed = 0; p.Shape = ParticleShape.Point; p.SimulationSpace = SimulationSpace.World;
            p.Bursts = new() { new ParticleBurst { Count = 1 } };
        });
        world.Transform.Position = new Vector3(-5, 0, 0);
        // Both particles must be born before the objects move; otherwise the two spaces would give
        // the same result.
        e.Frame();
        local.Transform.Position = new Vector3(5, 3, 0);
        world.Transform.Position = new Vector3(-5, 3, 0);
        e.Frames(59); // one second: half of a life

        var p = local.Particles[0];
        Assert.Equal(new Vector3(5, 3, 0), p.Position); // local space follows the object
        // At half of its life the size is midway between 1 and 0, and the colour midway between
        // red and blue.
        Assert.Equal(0.5f, p.Size, 1);
        Assert.Equal(0.5f, p.Color.R, 1);
        Assert.Equal(0.5f, p.Color.B, 1);
        Assert.Equal(new Vector3(-5, 0, 0), world.Particles[0].Position); // world space stays where it was born
    }
}

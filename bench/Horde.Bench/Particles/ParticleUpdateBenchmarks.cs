/*
 * Times whole engine frames while ten particle systems share the chosen particle count equally.
 * Setup balances births against deaths and runs the scene until the count levels off, and Frame
 * then advances that same host.
 */
using BenchmarkDotNet.Attributes;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Particles;
using Horde.Engine;

namespace Horde.Bench.Particles;

/// <summary>A frame of an engine running particle systems holding <see cref="Particles"/> live particles in all.</summary>
[MemoryDiagnoser]
public class ParticleUpdateBenchmarks
{
    private EngineHost _host = null!;
    private string _content = null!;

    [Params(1000, 10000)]
    public int Particles;

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "horde-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_content);
        _host = new EngineHost(new EngineOptions { ContentRoot = _content, Seed = 1 });
        for (var i = 0; i < 10; i++)
        {
            var ps = new SceneObject($"fx{i}").AddComponent<ParticleSystem>();
            // Steady state: as many born as die each second.
            ps.StartLifetime = 2;
            // Live count is rate times lifetime, so each system's tenth is divided by the 2 s
            // lifetime: 1000 gives 50 births a second, 10000 gives 500.
            ps.EmissionRate = Particles / 10f / 2f;
            // The cap is the full total, ten times one system's share, so it does not hold the
            // emission back.
            ps.MaxParticles = Particles;
            ps.EndSizeScale = 0;
            ps.EndColor = Color.Clear;
            ps.GravityModifier = 0.2f;
        }
        // At 60 frames a second this is 3 s, longer than one lifetime, so particles are already
        // dying as others are born.
        _host.RunFrames(180);
    }

    [Benchmark]
    public void Frame() => _host.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}

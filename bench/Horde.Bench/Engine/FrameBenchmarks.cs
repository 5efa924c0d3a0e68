/*
 * Times whole engine frames over a scene of moving objects. Setup creates the host on a fresh temp
 * folder before the objects, then runs ten frames; Frame advances that same host, so positions
 * carry over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;

namespace Horde.Bench.Engine;

/// <summary>Engine cost of one frame with 1,000 objects, each moved by its own per-frame hook.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private EngineHost _host = null!;
    private string _content = null!;

    public sealed class Mover : Behaviour
    {
        public float speed = 1f;
        /// <summary>
        /// Scaling by the frame's delta keeps the speed per second: at speed 1 and 1/60 s, X grows
        /// by about 0.0167.
        /// </summary>
        protected override void OnFrame() =>
            Transform.LocalPosition += new Vector3(speed * Time.DeltaTime, 0, 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "horde-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_content);
        _host = new EngineHost(new EngineOptions { ContentRoot = _content, Seed = 1 });
        for (var i = 0; i < 1000; i++) new SceneObject($"m{i}").AddComponent<Mover>();
        _host.RunFrames(10); // past the first-frame hooks: the steady state
    }

    [Benchmark]
    public void Frame() => _host.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first because the folder deleted next is its content root.
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using OrvKit.Actions;

namespace Horde.Bench.Actions;

/// <summary>
/// The action scheduler's frame update with 10,000 running actions on 1,000 targets: the cost
/// per frame and the bytes allocated per frame (goal: none in the steady state).
/// </summary>
[MemoryDiagnoser]
public class SchedulerBenchmarks
{
    private const int Targets = 1000;
    private const int ActionsPerTarget = 10;

    private EngineHost _host = null!;
    private string _content = null!;
    private OrvActionManager _manager = null!;

    /// <summary>"timed": long moves, scales and eased sequences that never finish during the run;
    /// "looping": short repeat-forever loops that restart their inner state every few frames.</summary>
    [Params("timed", "looping")]
    public string Kind { get; set; } = "timed";

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "horde-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_content);
        _host = new EngineHost(new EngineOptions { ContentRoot = _content, Seed = 1 });
        _manager = OrvActionManager.Instance!;
        for (var i = 0; i < Targets; i++)
        {
            var target = new SceneObject($"t{i}");
            for (var j = 0; j < ActionsPerTarget; j++) _manager.AddAction(Make(j), target, paused: false);
        }
        _host.RunFrames(10);
    }

    private OrvAction Make(int j)
    {
        const float Long = 1e9f;
        if (Kind == "looping")
            return new OrvRepeatForever(new OrvSequence(new OrvMoveBy(0.1f, Vector3.UnitX), new OrvMoveBy(0.1f, -Vector3.UnitX)));
        return (j % 3) switch
        {
            0 => new OrvMoveBy(Long, Vector3.UnitX),
            1 => new OrvEaseInOut(new OrvScaleTo(Long, 2), 2),
            _ => new OrvSequence(new OrvDelayTime(Long), new OrvMoveTo(Long, Vector3.One)),
        };
    }

    [Benchmark]
    public void FrameUpdate() => _manager.UpdateActions(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}

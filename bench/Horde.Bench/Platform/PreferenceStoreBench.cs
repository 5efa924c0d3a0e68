using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Horde.Engine.Platform;
using Horde.Engine;

namespace Horde.Bench;

/// <summary>
/// Latency of one preference set, each measured on its own (one call per iteration) so the
/// median and the tail are those of single sets, not of averages. Goal: p99 under 1 ms.
/// </summary>
[Config(typeof(LatencyConfig))]
public class PreferenceStoreBench
{
    private string _folder = "";
    private PreferenceStore _store = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "horde-bench-prefs-" + Guid.NewGuid().ToString("N"));
        _store = PreferenceStore.Open(Path.Combine(_folder, PreferenceStore.FileName));
        // A store about the size of a well-played game: a few hundred keys.
        for (var i = 0; i < 300; i++) _store.SetInt($"unlock{i}", 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => _store.SetInt("item02", _counter++);

    [Benchmark]
    public void SetFloat() => _store.SetFloat("CURRENT_HP_KEY", _counter++ % 100);

    [Benchmark]
    public void SetString() => _store.SetString("version", _counter++.ToString("D8"));

    [Benchmark]
    public void SetNewKey() => _store.SetInt($"avk{_counter++}", 13);

    private sealed class LatencyConfig : ManualConfig
    {
        public LatencyConfig()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Throughput)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(20)
                .WithIterationCount(2000)
                // The slow tail is what this measures: keep every iteration.
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
            AddDiagnoser(BenchmarkDotNet.Diagnosers.MemoryDiagnoser.Default);
        }
    }
}

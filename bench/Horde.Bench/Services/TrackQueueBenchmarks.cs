using BenchmarkDotNet.Attributes;
using OrvKit;

namespace Horde.Bench;

/// <summary>
/// The tracker's queue file, written and read in memory. The tracker saves on the main thread
/// (at most every 10 s, and at pause and quit), so a save of a full queue should stay well under
/// a frame (16 ms), a typical queue of a few hundred records under 1 ms. Reading runs once, at start.
/// </summary>
[MemoryDiagnoser]
public class TrackQueueBenchmarks
{
    private List<TrackItem> _items = [];
    private byte[] _file = [];

    [Params(200, 10_000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _items = Enumerable.Range(0, Records).Select(i => new TrackItem
        {
            time = 1_800_000_000 + i,
            action = i % 3 == 0 ? "level_start" : "level_won",
            v = [$"v{i % 17}", "Desktop (X64)", "", "00:00:00"],
            level = i % 40,
            confVersion = 1,
            appVersion = "1.0.0",
        }).ToList();
        using var stream = new MemoryStream();
        TrackQueueWriter.Write(stream, _items);
        _file = stream.ToArray();
    }

    [Benchmark]
    public long Write()
    {
        using var stream = new MemoryStream(_file.Length);
        TrackQueueWriter.Write(stream, _items);
        return stream.Length;
    }

    [Benchmark]
    public int Read()
    {
        using var stream = new MemoryStream(_file, writable: false);
        return TrackQueueReader.Read(stream).Count;
    }
}

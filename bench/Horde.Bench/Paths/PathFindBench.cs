using BenchmarkDotNet.Attributes;
using Horde.Game.Characters.Paths;
using Horde.Game.Tests.Paths;

namespace Horde.Bench.Paths;

/// <summary>
/// A* on a 256 x 256 grid, a quarter of it blocked at random, corner to corner: the game's search
/// against the plain linked-list search it must agree with. Goal: at least 50 times faster.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 6)]
public class PathFindBench
{
    private const int Size = 256;
    private List<List<int>> _map = new();
    private readonly PathFind _fast = new();
    private readonly ReferencePathFind _reference = new();

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(256);
        _map = Enumerable.Range(0, Size)
            .Select(_ => Enumerable.Range(0, Size).Select(_ => random.NextDouble() < 0.25 ? 0 : 1).ToList())
            .ToList();
        _map[0][0] = 1;
        _map[Size - 1][Size - 1] = 1;

        var found = _fast.AStarSearch(_map, 0, 0, Size - 1, Size - 1);
        var same = found == _reference.AStarSearch(_map, 0, 0, Size - 1, Size - 1)
                   && _fast.astarPathList.SequenceEqual(_reference.astarPathList);
        if (!found || !same) throw new InvalidOperationException("the two searches disagree, or there is no path");
        Console.WriteLine($"// path of {_fast.astarPathCount} cells, the same from both searches");
    }

    [Benchmark(Baseline = true)]
    public int LinkedListSearch() => _reference.AStarSearch(_map, 0, 0, Size - 1, Size - 1) ? _reference.astarPathCount : 0;

    [Benchmark]
    public int GameSearch() => _fast.AStarSearch(_map, 0, 0, Size - 1, Size - 1) ? _fast.astarPathCount : 0;
}

using BenchmarkDotNet.Attributes;
using Horde.Game.Levels.Timeline;

namespace Horde.Bench.Game;

/// <summary>
/// A segment switch in level 1: the choice is taken at the first decision, the press delay runs
/// out and the chosen segment plays its first frame; then the level is put back at its decision.
/// Reported per switch (about a dozen frames, the switch included).
/// </summary>
[MemoryDiagnoser]
public class SegmentSwitchBenchmarks
{
    private GameRun _run = null!;
    private TimeLineGameMgr _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameRun(Moments.Script("level1-decision"));
        _level = TimeLineGameMgr.current ?? throw new InvalidOperationException("no level controller");
        for (var i = 0; i < 20; i++) Switch();
    }

    [Benchmark]
    public void Switch()
    {
        if (!_level.BePressed("peek")) throw new InvalidOperationException("the choice was refused");
        for (var i = 0; i < 60 && _level.State != GameStates.Anim; i++) _run.Frame();
        _run.Frame();
        BackToDecision();
    }

    private void BackToDecision()
    {
        _level._curDir?.Stop();
        _level._curIndex = 0;
        _level.btnNamesList.Clear();
        _level.fsm!.ChangeState(GameStates.Playing);
        _run.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}

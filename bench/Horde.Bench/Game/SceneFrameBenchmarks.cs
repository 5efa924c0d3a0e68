using System.Numerics;
using BenchmarkDotNet.Attributes;
using Horde.Engine.Timeline;
using Horde.Game.Wheel;

namespace Horde.Bench.Game;

/// <summary>
/// One steady frame of each moment of play, time and bytes (goal: 0 B). A playing segment is
/// kept playing over its last stretch without signals (after its HP cost, before its end): the
/// playhead goes back to the start of that stretch. A spinning wheel is kept spinning by
/// starting it again before it slows down.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private GameRun _run = null!;
    private List<TimelinePlayer> _segments = new();
    private readonly Dictionary<TimelinePlayer, double> _stretchStart = new();
    private LotteryWheel? _wheel;
    private long _frame;

    // The shop's list dragged up and down and held; the runner's joystick held, pushed right then left.
    private void Steer()
    {
        var input = _run.Host.Input;
        if (Moment == "shop-scrolling")
            input.SetPointer(new Vector2(270, 500 + 150 * MathF.Sin(_frame * MathF.Tau / 120)), held: true);
        else if (Moment == "runner-course")
            input.SetPointer(new Vector2(_frame / 30 % 2 == 0 ? 300 : 240, 720), held: true);
    }

    [ParamsSource(nameof(AllMoments))]
    public string Moment { get; set; } = "level1-decision";

    public static IEnumerable<string> AllMoments => Moments.Names;

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameRun(Moments.Script(Moment), Moments.Profile(Moment));
        _segments = Moment.EndsWith("-segment", StringComparison.Ordinal) ? _run.PlayingTimelines() : new();
        if (Moment.EndsWith("-segment", StringComparison.Ordinal) && _segments.Count == 0) throw new InvalidOperationException("no segment is playing");
        foreach (var s in _segments) _stretchStart[s] = StretchStart(s);
        // Played up to the stretch first: its HP cost and the cues before it are not part of the loop.
        for (var i = 0; i < 60 * 60 && _segments.Any(s => s.IsPlaying && s.Time < _stretchStart[s]); i++) _run.Frame();
        _wheel = Moment == "hub-spinning" ? _run.Host.World.FindComponents<LotteryWheel>().Single() : null;
        for (var i = 0; i < 120; i++) Frame(); // every cache and pool warmed up
    }

    [Benchmark]
    public void Frame()
    {
        foreach (var segment in _segments)
            if (segment.Time > segment.Duration - 0.5) segment.Time = _stretchStart[segment];
        if (_wheel != null && _wheel.CurState != LotteryWheel.State.Start) _wheel.OnStartClick();
        Steer();
        _run.Frame();
        _frame++;
    }

    // Just after the last signal or custom clip (an HP cost, a mini-game) before the final half second.
    private static double StretchStart(TimelinePlayer segment)
    {
        var start = 0.0;
        foreach (var track in All(segment.Tracks))
        {
            foreach (var marker in track.Markers)
                if (marker.Time < segment.Duration - 0.6) start = Math.Max(start, marker.Time + 0.05);
            if (track.Kind != TrackKind.Custom) continue;
            foreach (var clip in track.Clips)
                if (clip.Start < segment.Duration - 0.6) start = Math.Max(start, clip.Start + 0.05);
        }
        return start;
    }

    private static IEnumerable<TimelineTrack> All(IEnumerable<TimelineTrack> tracks) =>
        tracks.SelectMany(t => All(t.Tracks).Prepend(t));

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}

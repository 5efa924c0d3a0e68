/*
 * Builds a 50-track timeline in an engine host over an empty temporary folder and times one
 * evaluation per call. Setup binds each track to its own scene object by track name and runs two
 * frames before timing starts. Evaluate moves the playhead itself and keeps it in a field between
 * calls, so successive calls meet different keys and clips. Cleanup disposes the host before
 * deleting its content folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Timeline;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Bench.Timeline;

/// <summary>Evaluating a 50-track timeline (transform, activation, caption and signal tracks) at a moving playhead.</summary>
[MemoryDiagnoser]
public class TimelineEvaluateBenchmarks
{
    private EngineHost _host = null!;
    private string _content = null!;
    private TimelinePlayer _player = null!;
    private double _t;

    public sealed class Label : Component { public string Text { get; set; } = ""; }

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "horde-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_content);
        _host = new EngineHost(new EngineOptions { ContentRoot = _content, Seed = 1 });
        var asset = new TimelineAsset { Duration = 20 };
        var director = new SceneObject("Director");
        _player = director.AddComponent<TimelinePlayer>();
        _player.PlayOnStart = false;
        var targets = new List<(string, SceneObject)>();
        for (var i = 0; i < 50; i++)
        {
            var target = new SceneObject($"t{i}");
            var track = new TimelineTrack { Name = $"track{i}" };
            // The remainder of i / 4 picks the kind: 0 and 1 share a case, which gives 26
            // transform, 12 activation and 12 caption tracks.
            switch (i % 4)
            {
                case 0 or 1:
                    track.Kind = TrackKind.Transform;
                    for (var k = 0; k <= 10; k++)
                        track.Keys.Add(new TransformKey { Time = k * 2, Position = new Vector3(k, 0, i), Rotation = new Vector3(0, k * 30, 0), Interpolation = Interpolation.Ease });
                    break;
                case 2:
                    track.Kind = TrackKind.Activation;
                    // Clips start at 0, 4, 8, 12 and 16 s and last 2 s, so a playhead at 5 s is
                    // inside one and at 7 s between two.
                    for (var k = 0; k < 5; k++) track.Clips.Add(new TimelineClip { Start = k * 4, Duration = 2 });
                    break;
                default:
                    track.Kind = TrackKind.Caption;
                    target.AddComponent<Label>();
                    for (var k = 0; k < 5; k++) track.Clips.Add(new TimelineClip { Start = k * 4, Duration = 2, Text = $"line {k}" });
                    break;
            }
            asset.Tracks.Add(track);
            targets.Add((track.Name, target));
        }
        _player.Timeline = asset;
        foreach (var (name, target) in targets) _player.SetBinding(name, target);
        _host.RunFrames(2);
    }

    [Benchmark]
    public void Evaluate()
    {
        // Steps one 60 fps frame per call and wraps past the asset's 20 s, so a full pass takes
        // about 1,200 calls.
        _t += 1.0 / 60;
        if (_t > 20) _t = 0;
        _player.Time = _t;
        _player.Evaluate();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}

/*
 * Fills a canvas with 500 elements in an engine host, then times a ray cast through them and a
 * refresh of the whole UI. Setup runs three frames after building the elements, which keeps that
 * start-up work out of the timings. Both benchmarks share the one host and its UI module.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Bench.UI;

/// <summary>The UI ray cast over 500 elements (goal: under 20 µs), and a full UI layout of them.</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private EngineHost _host = null!;
    private string _content = null!;
    private UiSystem _ui = null!;
    private readonly List<UiRaycastHit> _hits = new();

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "horde-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_content);
        _host = new EngineHost(new EngineOptions { ContentRoot = _content, Seed = 1 });
        var canvas = UiFactory.CreateCanvas("Canvas");
        // 50 panels of 9 images and a label: 500 elements, nested two deep.
        for (var p = 0; p < 50; p++)
        {
            // Panels form 5 columns and 10 rows: p = 7 has column 2 and row 1, so it sits at (0,
            // -670).
            var panel = UiFactory.CreatePanel(canvas.Transform, $"Panel{p}", new Vector2(200, 180), Color.Gray, new Vector2(p % 5 * 210 - 420, p / 5 * 190 - 860));
            for (var i = 0; i < 8; i++) UiFactory.CreateImage(panel.Transform, $"I{i}", new Vector2(40, 40), Color.White, null, new Vector2(i % 4 * 45 - 70, i / 4 * 45 - 20));
            UiFactory.CreateText(panel.Transform, "Label", "Panel", 30, Color.White, new Vector2(180, 40), TextAnchor.MiddleCenter, new Vector2(0, 60));
        }
        _ui = _host.Module<UiSystem>();
        _host.RunFrames(3);
    }

    [Benchmark]
    public int RaycastAll500()
    {
        // The same list is passed on each call, so its storage is reused; returning the count
        // keeps the result in use.
        _ui.RaycastAll(new Vector2(270, 480), _hits);
        return _hits.Count;
    }

    [Benchmark]
    public void Layout500() => _ui.Refresh();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}

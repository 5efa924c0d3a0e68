/*
 * Plays the ActionsDemo scene through the command line with a short script, then checks the exit
 * code, the report's error list and two pixels of the screenshot. The script, report, screenshot
 * and game data share a temporary folder made for each test instance. The order of checks matters
 * for reading a failure: a crash or logged error shows up before any colour is judged.
 */
using System.Text.Json;
using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>The actions demo in a real window: the effects are drawn where they play.</summary>
public sealed class ActionsDemoWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-window-" + Guid.NewGuid().ToString("N"));

    public ActionsDemoWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so an IOException is
        // ignored.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Positions are fractions of the image, so they hold at other window sizes. They must stay
    /// below 1, which would already be one pixel past the edge.
    /// </summary>
    private static Color Pixel(Image image, float fx, float fy) =>
        Raylib.GetImageColor(image, (int)(fx * image.Width), (int)(fy * image.Height));

    [WindowFact]
    public void The_demo_draws_the_popped_box_and_the_breathing_button()
    {
        var script = Path.Combine(_dir, "script.json");
        // About 1.2 s in: the box has popped in and is at rest before its next pop.
        File.WriteAllText(script, """[ { "waitUntil": { "scene": "ActionsDemo" } }, { "wait": 1.2 } ]""");
        var report = Path.Combine(_dir, "report.json");
        var shot = Path.Combine(_dir, "demo.png");
        var code = Horde.CommandLine.Run(new[]
        {
            "--scene", "ActionsDemo", "--data-dir", Path.Combine(_dir, "data"), "--seed", "3",
            "--script", script, "--report", report, "--screenshot", shot,
        });
        Assert.Equal(0, code);
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.Empty(doc.RootElement.GetProperty("log").GetProperty("errors").EnumerateArray());

        var image = Raylib.LoadImage(shot);
        try
        {
            var box = Pixel(image, 0.25f, 0.25f);
            // The ranges leave room for shading and smoothing yet still tell orange from the
            // backdrop and from the green button.
            Assert.True(box.R > 220 && box.G is > 120 and < 180 && box.B < 100, $"the orange box, not {box}");
            var button = Pixel(image, 0.66f, 0.24f);
            Assert.True(button.G > 150 && button.R < 120, $"the green button, not {button}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}

/*
 * Plays scripted sessions through the command line, resizing the window between screenshots, and
 * then judges the saved pictures by sampling pixels. Both tests take the same four pictures under
 * the names in Shots, which tie the script's screenshot steps to the checks that read the files
 * back. The exit code and JSON report are asserted before a picture is opened, so a failed run
 * shows up there and not as a wrong colour. Positions are given as fractions of the game's screen
 * and mapped through ScreenFit.Letterbox, so one set of numbers serves each window size.
 */
using Raylib_cs;
using static Horde.Window.Tests.ProgramRun;

namespace Horde.Window.Tests;

/// <summary>
/// The window turned between portrait and landscape, made full screen and brought back: each
/// picture of the whole window shows the game's 9:16 screen whole, centred, with black bars beside
/// it, and the hub drawn inside.
/// </summary>
public sealed class ResizeWindowTests : WindowTest
{
    /// <summary>
    /// The order matters: the first test compares picture sizes by index, with 1 as landscape and 0
    /// and 3 as the portrait sizes before and after.
    /// </summary>
    private static readonly string[] Shots = { "portrait", "landscape", "fullscreen", "back" };

    [WindowFact]
    public void The_hub_stays_framed_through_landscape_full_screen_and_back()
    {
        // The path is pasted unescaped into a JSON string, where a backslash would start an
        // escape, so forward slashes are used.
        string Shot(string name) => Path.Combine(_dir, name + ".png").Replace("\\", "/");
        var script = Path.Combine(_dir, "script.json");
        var reportFile = Path.Combine(_dir, "report.json");
        // With two dollar signs only double braces interpolate, which leaves the single braces of
        // the JSON as they are.
        File.WriteAllText(script, $$"""
            [ { "setPref": { "key": "version", "string": "1.0.0" } }, { "setPref": { "key": "MAX_LEVEL", "int": 2 } },
              { "waitUntil": { "scene": "vantre_wheel" } }, { "waitUntil": { "active": "hubBtnInWin" } }, { "tap": "hubBtnInWin" }, { "wait": 0.5 },
              { "screenshot": "{{Shot("portrait")}}" }, { "frames": 2 },
              { "window": [1280, 720] }, { "frames": 3 }, { "screenshot": "{{Shot("landscape")}}" }, { "frames": 2 },
              { "window": "fullscreen" }, { "frames": 3 }, { "screenshot": "{{Shot("fullscreen")}}" }, { "frames": 2 },
              { "window": [540, 960] }, { "frames": 3 }, { "screenshot": "{{Shot("back")}}" }, { "frames": 2 } ]
            """);
        // A won player starts in the hub (the level panel's wheel button uncovers it): the wheel and its orange spin button.
        var code = Horde.CommandLine.Run(new[] { "--data-dir", Path.Combine(_dir, "data"), "--seed", "3", "--script", script, "--report", reportFile });
        Assert.Equal(0, code);
        // The report element reads from this document, so the document has to stay undisposed
        // until the last assertion on it.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(reportFile));
        var report = doc.RootElement;
        Assert.Equal("ok", report.GetProperty("result").GetString());
        Assert.Empty(report.GetProperty("log").GetProperty("errors").EnumerateArray());

        var sizes = new List<(int W, int H)>();
        foreach (var name in Shots)
        {
            ProgramRun.Look(Shot(name), image =>
            {
                // Raylib gives an image of zero width when a file can't be loaded; stopping here
                // names the picture before the framing maths divides by that width.
                Assert.True(image.Width > 0, $"{name}: no picture");
                sizes.Add((image.Width, image.Height));
                AssertFramed(name, image);
            });
            CopyForTheNote(Shot(name), name);
        }
        Assert.True(sizes[1].W > sizes[1].H, $"landscape is wider than tall: {sizes[1]}");
        // The full-screen size depends on the display, so only the return to the first size is
        // compared.
        Assert.Equal(sizes[0], sizes[3]);
    }

    [WindowFact]
    public void The_fitted_background_and_the_touch_pad_stay_in_place_through_landscape_full_screen_and_back()
    {
        string Shot(string name) => Path.Combine(_dir, "demo-" + name + ".png").Replace("\\", "/");
        var (code, report) = Run(_dir, "InputDemo", $$"""
            [ { "waitUntil": { "scene": "InputDemo" } }, { "wait": 0.3 },
              { "screenshot": "{{Shot("portrait")}}" }, { "frames": 2 },
              { "window": [1280, 720] }, { "frames": 3 }, { "screenshot": "{{Shot("landscape")}}" }, { "frames": 2 },
              { "window": "fullscreen" }, { "frames": 3 }, { "screenshot": "{{Shot("fullscreen")}}" }, { "frames": 2 },
              { "window": [540, 960] }, { "frames": 3 }, { "screenshot": "{{Shot("back")}}" }, { "frames": 2 },
              { "down": "Pad" }, { "wait": 0.8 }, { "waitUntil": { "log": "touch long press" }, "timeout": 2 }, { "up": true }, { "frames": 2 } ]
            """);
        Assert.Equal(0, code);
        Assert.Equal("ok", report.GetProperty("result").GetString());
        Assert.Empty(report.GetProperty("log").GetProperty("errors").EnumerateArray());
        foreach (var name in Shots)
        {
            ProgramRun.Look(Shot(name), image =>
            {
                var (at, size) = Horde.Engine.Hosting.ScreenFit.Letterbox(image.Width, image.Height);
                // Turns a fraction of the game's screen into a fraction of the whole picture, as
                // Pixel expects. In a 1280x720 picture the game is about 405 wide and starts near
                // x 437, so gx 0.02 lands near pixel 445, just inside the left bar's edge.
                Color At(float gx, float gy) => ProgramRun.Pixel(image, (at.X + gx * size.X) / image.Width, (at.Y + gy * size.Y) / image.Height);
                // The blue pad, a little above the middle of the game's screen.
                var pad = At(0.5f, 0.3f);
                Assert.True(pad.B > 150 && pad.R < 100, $"{name}: the blue pad, not {pad}");
                // The background reaches every corner of the game's screen (it is never the black of the bars).
                foreach (var (gx, gy) in new[] { (0.02f, 0.02f), (0.98f, 0.02f), (0.02f, 0.98f), (0.98f, 0.98f) })
                {
                    var corner = At(gx, gy);
                    Assert.True(corner.R + corner.G + corner.B > 25, $"{name}: the background at ({gx}, {gy}), not {corner}");
                }
            });
            CopyForTheNote(Shot(name), "demo-" + name);
        }
    }

    // The game's screen is the widest 9:16 that fits, centred; outside it the window is black.
    private static void AssertFramed(string name, Image image)
    {
        var (at, size) = Horde.Engine.Hosting.ScreenFit.Letterbox(image.Width, image.Height);
        float Fx(float gx) => (at.X + gx * size.X) / image.Width;
        float Fy(float gy) => (at.Y + gy * size.Y) / image.Height;
        var spin = ProgramRun.Pixel(image, Fx(0.5f), Fy(0.63f));
        Assert.True(spin.R > 220 && spin.G is > 120 and < 180 && spin.B < 100, $"{name}: the orange spin button in the middle of the game's screen, not {spin}");
        var lit = Count(image, Fx(0.05f), Fy(0.05f), Fx(0.95f), Fy(0.95f), c => c.R + c.G + c.B > 60);
        Assert.True(lit > 1000, $"{name}: the game's screen is drawn ({lit} lit pixels)");
        // A 540x960 picture is exactly 9:16 and has no side bars, so there is nothing to count.
        if (at.X >= 4)
        {
            // Counting stops 2 pixels short of the game's edges, so a blended edge column isn't
            // taken for a lit bar. At 1280x720 that leaves roughly x 0 to 435 and 844 to 1280.
            var bars = Count(image, 0, 0.1f, (at.X - 2) / image.Width, 0.9f, c => c.R + c.G + c.B > 30)
                       + Count(image, (at.X + size.X + 2) / image.Width, 0.1f, 1, 0.9f, c => c.R + c.G + c.B > 30);
            Assert.True(bars == 0, $"{name}: {bars} lit pixels in the black bars beside the game");
        }
    }

    // The pictures go with the note when a shots folder is given.
    private static void CopyForTheNote(string file, string name)
    {
        // Unset or empty means no copies are made, and the tests' results don't depend on it.
        var dir = Environment.GetEnvironmentVariable("HORDE_SHOTS_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        File.Copy(file, Path.Combine(dir, "resize-" + name + ".png"), overwrite: true);
    }
}

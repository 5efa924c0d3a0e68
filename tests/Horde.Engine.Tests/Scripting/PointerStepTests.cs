/*
 * Runs small JSON scripts against a headless engine and checks what the pointer and window steps
 * do to the input. Run drives a script to its end and writes down the pointer's state and position
 * after every frame, so a test can compare a whole gesture as a list of text. Malformed steps are
 * caught by Script.Parse before a runner exists, while a missing object is found when the step
 * runs.
 */
using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Scripting;

namespace Horde.Engine.Tests.Scripting;

public sealed class PointerStepTests
{
    /// <summary>
    /// Gives one entry per frame, such as "held@110,200", with coordinates rounded to whole
    /// numbers. A script that has not succeeded within maxFrames fails the calling test with the
    /// runner's own message.
    /// </summary>
    private static List<string> Run(TestEngine e, string json, int maxFrames = 600)
    {
        var seen = new List<string>();
        using var runner = new ScriptRunner(e.Host, Script.Parse("t.json", json), e.Host.Prefs);
        for (var i = 0; i < maxFrames && !runner.Done; i++)
        {
            // BeforeFrame applies the script's input, and the frame then takes it in, so the
            // pointer is read after both. The second look at Done avoids recording a frame the
            // script did not ask for.
            runner.BeforeFrame();
            if (runner.Done) break;
            e.Frame();
            var input = e.Host.Input;
            seen.Add($"{(input.PointerDown ? "down" : input.PointerUp ? "up" : input.PointerHeld ? "held" : "free")}@{input.PointerPosition.X:0},{input.PointerPosition.Y:0}");
        }
        Assert.True(runner.Succeeded, runner.Failure);
        return seen;
    }

    [Fact]
    public void A_drag_presses_moves_a_step_each_frame_and_releases_at_the_end()
    {
        using var e = new TestEngine();
        // Four frames of 1/60 s go just past 0.066 s: a quarter of the line each.
        var seen = Run(e, """[ { "drag": { "from": [100, 200], "to": [140, 200], "seconds": 0.066 } } ]""");
        // The press and the release have frames of their own at the two ends, with the four moves
        // of 10 pixels between them.
        Assert.Equal(new[] { "down@100,200", "held@110,200", "held@120,200", "held@130,200", "held@140,200", "up@140,200" }, seen.Take(6));
    }

    [Fact]
    public void A_drag_can_keep_holding_and_a_move_and_a_long_press_follow()
    {
        using var e = new TestEngine();
        // With zero seconds the drag still takes a press frame and a move frame. As release is
        // false, the pointer stays held through the move until the explicit up.
        var seen = Run(e, """
            [ { "drag": { "from": [10, 10], "to": [20, 10], "seconds": 0, "release": false } },
              { "move": [30, 40] }, { "wait": 0.5 }, { "up": true },
              { "move": [5, 5] }, { "down": [7, 7] }, { "wait": 0.7 }, { "up": true }, { "frames": 1 } ]
            """);
        Assert.Equal(new[] { "down@10,10", "held@20,10", "held@30,40" }, seen.Take(3));
        Assert.Contains("up@30,40", seen);
        Assert.Contains("free@5,5", seen);
        var press = seen.IndexOf("down@7,7");
        var release = seen.IndexOf("up@7,7");
        // 0.7 s at 60 frames a second is 42 frames between press and release.
        Assert.True(release - press >= 42, $"held {release - press} frames");
    }

    [Theory]
    [InlineData("""[ { "drag": { "from": [1, 2] } } ]""", "drag needs")]
    [InlineData("""[ { "drag": { "from": [1, 2], "to": "x", "seconds": -1 } } ]""", "'seconds' needs")]
    [InlineData("""[ { "move": [1] } ]""", "'move' needs a name or path, or a screen point")]
    [InlineData("""[ { "down": 3 } ]""", "'down' needs")]
    [InlineData("""[ { "window": [0, 100] } ]""", "window needs")]
    [InlineData("""[ { "window": "big" } ]""", "window needs")]
    public void Bad_pointer_and_window_steps_name_what_they_need(string json, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => Script.Parse("t.json", json));
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void A_drag_from_a_missing_object_fails_the_step_with_its_name()
    {
        using var e = new TestEngine();
        using var runner = new ScriptRunner(e.Host, Script.Parse("t.json", """[ { "drag": { "from": "Knob", "to": [1, 1] } } ]"""), e.Host.Prefs);
        // No engine frame is needed: the object is looked up as the step starts, and steps are
        // counted from 1 in the message.
        runner.BeforeFrame();
        Assert.Equal("failed at step 1: no object 'Knob'", runner.Failure);
    }

    /// <summary>
    /// The screen keeps a 9:16 shape inside the window: 720 x 9 / 16 = 405 and 800 x 9 / 16 = 450.
    /// A window wider than it is high turns the orientation to landscape, and a square one stays
    /// portrait.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, DeviceOrientation.Portrait)]
    [InlineData(1280, 720, 405, 720, DeviceOrientation.LandscapeLeft)]
    [InlineData(800, 800, 450, 800, DeviceOrientation.Portrait)]
    public void Headless_a_window_step_sizes_the_letterboxed_screen_and_turns_the_orientation(int w, int h, int screenW, int screenH, DeviceOrientation orientation)
    {
        using var e = new TestEngine();
        // The fullscreen step leaves the size as it was, and the screenshot step warns but lets
        // the script succeed.
        Run(e, $$"""[ { "window": [{{w}}, {{h}}] }, { "window": "fullscreen" }, { "screenshot": "x.png" } ]""");
        Assert.Equal((screenW, screenH), (e.Host.Input.ScreenWidth, e.Host.Input.ScreenHeight));
        Assert.Equal(orientation, e.Host.Input.Orientation);
        Assert.Contains(e.Warnings, l => l.Contains("no window to take a picture of: x.png"));
        // Without a device the gyro refuses to be switched on and its attitude stays at identity.
        e.Host.Input.Gyro.enabled = true;
        Assert.False(e.Host.Input.Gyro.enabled);
        Assert.Equal(Quaternion.Identity, e.Host.Input.Gyro.attitude);
    }
}

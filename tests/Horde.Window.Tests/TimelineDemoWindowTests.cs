using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>The timeline demo in a real window: the tap on the cube, and the sparks on screen.</summary>
public sealed class TimelineDemoWindowTests : WindowTest
{
    // The sparks burst at 4.4 s, when the door breaks, and live about a second; the picture is taken
    // soon after the burst, so a slow frame on a busy machine (up to a third of a second) still catches them.
    private const string TapThenWatchTheDoor = """
    [
      { "waitUntil": { "scene": "TimelineDemo" } },
      { "frames": 3 },
      { "tap": "Room/Cube" },
      { "waitUntil": { "log": "tap ray hit Cube at " }, "timeout": 2 },
      { "wait": 4.5 }
    ]
    """;

    [WindowFact]
    public void The_tap_on_the_cube_is_logged_and_the_sparks_show_where_the_door_was()
    {
        var shot = Path.Combine(_dir, "sparks.png");
        var (code, report) = ProgramRun.Run(_dir, "TimelineDemo", TapThenWatchTheDoor, "--screenshot", shot);
        Assert.Equal(0, code);
        Assert.Equal("ok", report.GetProperty("result").GetString());
        Assert.Empty(report.GetProperty("log").GetProperty("errors").EnumerateArray());
        // Only the missing sound card may warn (there is none under xvfb); the sound cue has its source.
        Assert.DoesNotContain(report.GetProperty("log").GetProperty("warnings").EnumerateArray(), w => !w.GetString()!.Contains("audio device"));

        ProgramRun.Look(shot, image =>
        {
            // Orange glow over the dark doorway and the wall around it, upper right.
            var sparks = ProgramRun.Count(image, 0.55f, 0.25f, 1f, 0.45f, c => c.R > 190 && c.R - c.B > 90 && c.G < c.R - 30);
            Assert.True(sparks > 40, $"only {sparks} spark pixels");
        });
    }
}

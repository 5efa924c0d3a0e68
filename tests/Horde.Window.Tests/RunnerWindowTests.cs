using Raylib_cs;
using System.Text.RegularExpressions;

namespace Horde.Window.Tests;

/// <summary>The runner courses in a real window: the course, its hazards, and the joystick's knob following a held drag.</summary>
public sealed class RunnerWindowTests : WindowTest
{
    [WindowFact]
    public void A_held_drag_to_the_right_shows_the_knob_right_of_the_base_over_the_course()
    {
        var shot = Path.Combine(_dir, "runner.png");
        var report = ProgramRun.RunClean(_dir, "RunnerStart", """
            [ { "setPref": { "key": "cur_level", "int": 1 } },
              { "waitUntil": { "scene": "Course1" } }, { "wait": 0.5 },
              { "drag": { "from": [270, 720], "to": [400, 720], "seconds": 0.3, "release": false } }, { "frames": 2 } ]
            """, "--variant", "runner", "--screenshot", shot);

        ProgramRun.Look(shot, image =>
        {
            static bool Orange(Color c) => c.R > 220 && c.G is > 120 and < 160 && c.B < 70;
            // The knob is held at the stick's reach (75 px) right of where the drag began; the base stays there.
            Assert.True(ProgramRun.Count(image, 0.60f, 0.72f, 0.68f, 0.78f, Orange) > 50, "the knob right of the base");
            Assert.True(ProgramRun.Count(image, 0.46f, 0.72f, 0.54f, 0.78f, Orange) == 0, "no knob at the base's centre");
            Assert.True(ProgramRun.Count(image, 0, 0.1f, 1, 0.6f, c => c.R > 180 && c.G < 80 && c.B < 90) > 500, "the red hazards");
        });
    }

    /// <summary>Waits for a line of the game's log file (the game writes it as it goes).</summary>
    private static void WaitForLog(string log, string line, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(log) && ReadShared(log).Contains(line, StringComparison.Ordinal)) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no log line '{line}'");
    }

    private static int Count(string log, string line) =>
        File.Exists(log) ? Regex.Matches(ReadShared(log), Regex.Escape(line)).Count : 0;

    private static void WaitForCount(string log, string line, int count, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (Count(log, line) < count)
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"no log line '{line}' for the {count}th time");
            Thread.Sleep(50);
        }
    }

    // True when the win comes, false when the try's loss does (the loss line counted up to this try).
    private static bool WaitForLogEither(string log, string win, string loss, int tries, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Count(log, win) > 0) return true;
            if (Count(log, loss) >= tries) return false;
            Thread.Sleep(50);
        }
        var tail = File.Exists(log) ? string.Join("\n", ReadShared(log).Split('\n').TakeLast(12)) : "(no log)";
        throw new TimeoutException($"neither '{win}' nor '{loss}'; the log ends:\n{tail}");
    }

    private static string ReadShared(string file)
    {
        using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    [PointerFact]
    public void Course_1_is_played_to_its_goal_with_real_drags_and_left_through_the_pause_menu()
    {
        var data = Path.Combine(_dir, "data");
        var log = Path.Combine(data, "horde.log");
        Exception? failed = null;
        var player = Task.Run(() =>
        {
            try
            {
                var window = PointerDriver.WaitForWindow(TimeSpan.FromSeconds(30));
                WaitForLog(log, "playing in", TimeSpan.FromSeconds(30));
                Thread.Sleep(800);
                // Course 1's way: up through each gap, across to the far wall, with a breath between the drags.
                (int Dx, int Dy, double Seconds)[] route =
                [
                    (0, -90, 0.85), (-90, 0, 1.2), (0, -90, 0.72), (90, 0, 1.7), (0, -90, 0.72), (-90, 0, 1.7),
                    (0, -90, 0.72), (90, 0, 1.7), (0, -90, 0.72), (-90, 0, 1.7), (0, -90, 1.5),
                ];
                // Drags timed by the wall clock land a little off on a busy machine; a try that ends on a
                // hazard is retried from the loss screen, as a player would.
                for (var tries = 1; ; tries++)
                {
                    var starts = Count(log, "playing in");
                    foreach (var (dx, dy, seconds) in route)
                    {
                        if (Count(log, "course 1 lost") >= tries) break;
                        window.Drag(270, 720, dx, dy, seconds);
                        Thread.Sleep(400);
                    }
                    if (WaitForLogEither(log, "course 1 won", "course 1 lost", tries, TimeSpan.FromSeconds(10))) break;
                    Assert.True(tries < 3, "course 1 lost on three tries");
                    Thread.Sleep(1000);
                    window.Key("space");
                    WaitForCount(log, "playing in", starts + 1, TimeSpan.FromSeconds(10));
                    Thread.Sleep(800);
                }
                WaitForLog(log, "scene loaded: Course2", TimeSpan.FromSeconds(20));
                Thread.Sleep(1000);
                window.Key("Escape");
                WaitForLog(log, "paused", TimeSpan.FromSeconds(5));
                Thread.Sleep(300);
                window.Click(270, 615); // the menu's QUIT
            }
            catch (Exception e) { failed = e; }
        });
        // Offline, no interstitial covers the next course: the ad card has its own window tests.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var code = Horde.CommandLine.Run(["--variant", "runner", "--data-dir", data, "--seed", "3", "--seconds", "90", "--offline"]);
        player.Wait();
        Assert.Null(failed);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(80), "QUIT ends the game before its time is up");
        Assert.Equal(0, code);

        var lines = ReadShared(log);
        var paid = Regex.Match(lines, @"course 1 paid (\d+) coins");
        Assert.True(paid.Success && int.Parse(paid.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, "coins picked up on the way are paid at the goal");
        Assert.Contains("paused", lines, StringComparison.Ordinal);
        Assert.Contains("resumed", lines, StringComparison.Ordinal); // QUIT closes the menu, then the game
    }
}

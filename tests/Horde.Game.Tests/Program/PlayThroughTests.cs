/*
 * Plays the game from the start scene by script and checks the stored preferences afterwards. Run
 * does the common work: it starts the program headless with a fixed seed, requires exit 0 and an
 * empty error log, and hands back the report. The scripts wait for each button to become active
 * before tapping it, because a tap on an object that is not there fails the step and with it the
 * run.
 */
using System.Text.Json;

namespace Horde.Game.Tests.Program;

/// <summary>Whole runs of the program, headless, tapping through the real start scene and level 1.</summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-play-" + Guid.NewGuid().ToString("N"));

    public PlayThroughTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The data folder and the report path are the same for every call within a test, so a second
    /// call would go on from the first one's save and overwrite its report.
    /// </summary>
    private JsonElement Run(string script)
    {
        var file = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, script);
        var report = Path.Combine(_dir, "report.json");
        var code = Horde.CommandLine.Run(new[] { "--headless", "--data-dir", Path.Combine(_dir, "data"), "--seed", "3", "--script", file, "--report", report });
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement.Clone();
        // The report is parsed before the exit code is checked so that the failure message can
        // name the step that failed.
        Assert.True(code == 0, root.GetProperty("result").GetString());
        Assert.Empty(root.GetProperty("log").GetProperty("errors").EnumerateArray());
        return root;
    }

    [Fact]
    public void A_fresh_player_goes_straight_into_level_1_wins_it_and_the_store_shows_the_win()
    {
        var report = Run("""
        [
          { "waitUntil": { "scene": "Level1" } },
          { "waitUntil": { "active": "Btn_peek" } },
          { "wait": 0.5 },
          { "tap": "Btn_peek" },
          { "waitUntil": { "active": "Btn_run" } },
          { "wait": 0.5 },
          { "tap": "Btn_run" },
          { "waitUntil": { "active": "OnWonCanvas" } }
        ]
        """);
        var prefs = report.GetProperty("prefs");
        // Winning level 1 moves both CURRENT_LEVEL and MAX_LEVEL on to 2.
        foreach (var (key, value) in new[] { ("item01", 5), ("item04", 5), ("CURRENT_LEVEL", 2), ("MAX_LEVEL", 2), ("avk0", 13), ("unlock1", 1) })
            Assert.Equal(value, prefs.GetProperty(key).GetInt32());
    }

    [Fact]
    public void Losing_then_restart_plays_the_level_again_and_next_after_a_win_shows_the_level_panel()
    {
        // Btn_open loses the level, and after the restart Btn_peek and then Btn_run win it. The
        // panels that follow a win appear one after another, so the order of these steps is fixed.
        var report = Run("""
        [
          { "waitUntil": { "log": "scene loaded: Level1" } },
          { "waitUntil": { "active": "Btn_open" } },
          { "wait": 0.5 },
          { "tap": "Btn_open" },
          { "waitUntil": { "active": "loseCanvas" } },
          { "wait": 1.1 },
          { "tap": "RestartBtn" },
          { "waitUntil": { "log": "scene loaded: Level1" } },
          { "waitUntil": { "active": "Btn_peek" } },
          { "wait": 0.5 },
          { "tap": "Btn_peek" },
          { "waitUntil": { "active": "Btn_run" } },
          { "wait": 0.5 },
          { "tap": "Btn_run" },
          { "waitUntil": { "active": "OnWonCanvas" } },
          { "waitUntil": { "active": "Next" } },
          { "tap": "Next" },
          { "waitUntil": { "active": "collectBtn" } },
          { "tap": "collectBtn" },
          { "waitUntil": { "active": "NoThanksBtn" } },
          { "tap": "NoThanksBtn" },
          { "waitUntil": { "active": "avatarNextBtn" } },
          { "wait": 0.6 },
          { "tap": "avatarNextBtn" },
          { "waitUntil": { "active": "boxNextBtn" } },
          { "tap": "boxNextBtn" },
          { "waitUntil": { "active": "winCanavas" } },
          { "tap": "reduceBtnInWin" },
          { "waitUntil": { "log": "cur level 1" } }
        ]
        """);
        // The script has just gone back to level 1 with reduceBtnInWin, yet MAX_LEVEL stays at 2:
        // choosing a lower level must not take away the progress.
        Assert.Equal(2, report.GetProperty("prefs").GetProperty("MAX_LEVEL").GetInt32());
    }
}

/*
 * Runs the balance and report commands through ProgramProcess and checks their exit codes, console
 * text and the files they write. Report input comes from three places: simulated players, a data
 * folder left by a scripted headless game, and sink files written by hand. Results are mostly read
 * back from the tables in report.json. Each test works in its own temporary folder, made by the
 * constructor and deleted by Dispose.
 */
using System.Text.Json;
using Horde.Game.Tests.Program;
using Horde.Tests;

namespace Horde.Game.Tests.Balance;

/// <summary><c>horde balance</c> and <c>horde report</c> as a maker runs them: their files, their repeatability and their errors.</summary>
public sealed class ReportCommandsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random part of the name keeps tests that
    /// run side by side out of each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-report-commands-" + Guid.NewGuid().ToString("N"));

    public ReportCommandsTests() => Directory.CreateDirectory(_dir);

    [Fact]
    public void The_same_seed_gives_the_same_report_with_its_csv_and_json()
    {
        // Runs the command into a folder of its own, checks the progress text and the seven CSV
        // files, and returns the JSON text for comparison.
        string Run(string name, string parallel)
        {
            var outDir = Path.Combine(_dir, name);
            var result = ProgramProcess.Run(["balance", "--players", "6", "--levels", "1-2", "--seed", "5", "--parallel", parallel, "--out", outDir]);
            Assert.True(result.Code == 0, result.Errors);
            Assert.Contains("6 players through levels 1 to 2", result.Output);
            Assert.Contains("6/6 players", result.Errors);
            foreach (var csv in new[] { "levels", "losses", "road", "ads", "policies", "stuck", "avatars" })
                Assert.True(File.Exists(Path.Combine(outDir, csv + ".csv")), csv + ".csv");
            return File.ReadAllText(Path.Combine(outDir, "report.json"));
        }
        // However many players run at once.
        var first = Run("a", "6");
        // Compares the whole text, so anything in the JSON that depends on the run, such as the
        // output folder, the time or the order in which players finish, would break this.
        Assert.Equal(first, Run("b", "1"));
        using var doc = JsonDocument.Parse(first);
        var levels = doc.RootElement.GetProperty("tables").GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal([1, 2], levels.Select(l => l.GetProperty("level").GetInt32()));
        // Everyone begins at level 1, so its row counts all 6 players. Later levels may have
        // fewer.
        Assert.Equal(6, levels[0].GetProperty("players").GetInt32());
    }

    /// <summary>
    /// Each row breaks one rule: a range that runs backwards, a level beyond the last, no players,
    /// and a share above 1. All must end with exit code 2 and a single line.
    /// </summary>
    [Theory]
    [InlineData("--levels", "3-1", "--levels 3-1")]
    [InlineData("--levels", "1-99", "the game's levels are 1 to")]
    [InlineData("--players", "0", "--players must be 1 or more")]
    [InlineData("--skip-ads", "2", "are shares from 0 to 1")]
    public void A_wrong_balance_option_is_one_error_line(string option, string value, string line) =>
        ProgramProcess.AssertOneLine(ProgramProcess.Run(["balance", option, value, "--out", Path.Combine(_dir, "x")]), 2, line, "balance " + option);

    [Fact]
    public void A_played_data_folder_reports_its_level_funnel_and_ad_funnel()
    {
        // The first run plays the script headless and leaves its analytics in this folder, which
        // the second run then reports on.
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(RepoFolder.Root, "scripts", "win-level-1.json");
        Assert.Equal(0, ProgramProcess.Run(["--headless", "--data-dir", data, "--script", script]).Code);
        var outDir = Path.Combine(_dir, "plays");
        var result = ProgramProcess.Run(["report", "--data-dir", data, "--out", outDir]);
        Assert.True(result.Code == 0, result.Errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(outDir, "report.json")));
        var tables = doc.RootElement.GetProperty("tables");
        var level1 = tables.GetProperty("funnel").EnumerateArray().Single();
        Assert.Equal((1, 1, 1), (level1.GetProperty("level").GetInt32(), level1.GetProperty("players started").GetInt32(), level1.GetProperty("players won").GetInt32()));
        var rewarded = tables.GetProperty("ad-funnel").EnumerateArray().Single(a => a.GetProperty("ad").GetString() == "rewarded");
        // Only a lower bound, because the game may ask for another video while the script runs.
        Assert.True(rewarded.GetProperty("requested").GetInt32() >= 1);
        Assert.Equal(1, tables.GetProperty("retention").EnumerateArray().First().GetProperty("players").GetInt32());
    }

    [Fact]
    public void Sink_lines_of_many_players_make_one_report_and_a_broken_line_is_skipped_with_a_warning()
    {
        // Builds one sink line holding a player's events. Times are written as strings, and v1 is
        // left out altogether when null; the cast to object gives the two anonymous types a common
        // type.
        static string Line(string uid, params (string Action, int Level, long Time, string? V1)[] events) =>
            JsonSerializer.Serialize(new { received = "2027-01-01T00:00:00Z", message = new { app = "horde", uid, events = events.Select(e => e.V1 == null
                ? (object)new { action = e.Action, level = e.Level, time = e.Time.ToString() }
                : new { action = e.Action, level = e.Level, time = e.Time.ToString(), v1 = e.V1 }) } });
        var one = Path.Combine(_dir, "one.jsonl");
        var two = Path.Combine(_dir, "two.jsonl");
        // p1 wins 40 s after starting the level (1001 to 1041). The second line is not JSON and
        // must be skipped with a warning.
        File.WriteAllLines(one, [Line("p1", ("game_start", 0, 1000, null), ("level_start", 1, 1001, null), ("level_win", 1, 1041, null)), "{not json"]);
        // p2 loses after 10 s (2001 to 2011), so the mean below is (40 + 10) / 2 = 25 s. The
        // separate later game_start is p2's second one.
        File.WriteAllLines(two, [Line("p2", ("game_start", 0, 2000, null), ("level_start", 1, 2001, null), ("level_lose", 1, 2011, "Btn_open")), Line("p2", ("game_start", 0, 9000, null))]);
        var outDir = Path.Combine(_dir, "sink");

        var result = ProgramProcess.Run(["report", "--sink", one, "--sink", two, "--out", outDir]);

        Assert.True(result.Code == 0, result.Errors);
        Assert.Contains("1 line that are not tracker messages were skipped", result.Errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(outDir, "report.json")));
        var tables = doc.RootElement.GetProperty("tables");
        var funnel = tables.GetProperty("funnel").EnumerateArray().Single();
        // Both players from the two files started level 1 and only p1 won it.
        Assert.Equal((2, 1), (funnel.GetProperty("players started").GetInt32(), funnel.GetProperty("players won").GetInt32()));
        var time = tables.GetProperty("time").EnumerateArray().Single();
        Assert.Equal(25.0, time.GetProperty("mean seconds").GetDouble());
        Assert.Equal("level 1, Btn_open", tables.GetProperty("losses").EnumerateArray().Single().GetProperty("where").GetString());
        // Both players have a first game_start and only p2 has another, hence 2 and then 1.
        Assert.Equal([2, 1], tables.GetProperty("retention").EnumerateArray().Select(r => r.GetProperty("players").GetInt32()));
    }

    [Fact]
    public void A_report_with_nothing_to_read_is_one_error_line()
    {
        // The folder "empty" is never created, so a missing data folder has to give the same short
        // error as one without analytics.
        ProgramProcess.AssertOneLine(ProgramProcess.Run(["report", "--data-dir", Path.Combine(_dir, "empty"), "--out", Path.Combine(_dir, "o")]), 2, "no analytics to report", "report");
        ProgramProcess.AssertOneLine(ProgramProcess.Run(["report", "--sink", Path.Combine(_dir, "none.jsonl"), "--out", Path.Combine(_dir, "o")]), 2, "no such file", "report --sink");
    }

    public void Dispose()
    {
        // A folder that cannot be deleted for an I/O reason must not turn a passed test into a
        // failed one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

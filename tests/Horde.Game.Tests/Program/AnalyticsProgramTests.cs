/*
 * Plays scripted runs through the real command line and then reads the stored analytics back
 * through the events command. Play returns the events of one run's report, while Events prints
 * what the data folder has gathered over the runs so far. Both use the same data folder, so a
 * second Play within a test counts as a second start of the same device. The order of the calls
 * therefore matters: counts and the install event depend on what ran before.
 */
using System.Text.Json;
using Horde.Tests;
using Horde.Game.Services.Analytics;

namespace Horde.Game.Tests.Program;

/// <summary>A played level's events in the run report and in <c>horde events</c>, over two starts of one device.</summary>
public sealed class AnalyticsProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-analytics-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");

    public AnalyticsProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static string Script(string name) => RepoFolder.Of("scripts", name);

    /// <summary>
    /// Runs one script headless with a fixed seed and returns the report's events. Each run gets a
    /// report name of its own, so an earlier report cannot be read by mistake.
    /// </summary>
    private JsonElement Play(string script)
    {
        var report = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
        Assert.Equal(0, Horde.CommandLine.Run(new[] { "--headless", "--seed", "3", "--data-dir", Data, "--script", script, "--report", report }));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.GetProperty("events").Clone();
    }

    /// <summary>
    /// Reads the options out of args by hand and calls the command directly, so that its output
    /// lands in a string. IndexOf gives -1 for a missing option, which becomes null, meaning no
    /// limit or no name filter. --last and --name must be followed by a value, or the index runs
    /// past the end.
    /// </summary>
    private (int Code, string Text) Events(params string[] args)
    {
        var output = new StringWriter();
        var last = Array.IndexOf(args, "--last") is var i and >= 0 ? int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) : (int?)null;
        var name = Array.IndexOf(args, "--name") is var j and >= 0 ? args[j + 1] : null;
        var code = EventsCommand.Run(Data, last, name, args.Contains("--json"), output, AnalyticsProfile.BaseNames);
        return (code, output.ToString());
    }

    [Fact]
    public void A_won_level_shows_in_the_report_and_in_horde_events_and_a_second_start_sends_no_install()
    {
        var first = Play(Script("win-level-1.json"));
        var names = first.EnumerateArray().Select(e => e.GetProperty("event").GetString()).ToList();
        // Intersect keeps the order of the run's own events and drops other names and repeats, so
        // this checks both presence and order while leaving room for further events.
        Assert.Equal(new[] { "game_start", "install", "level_start", "level_win" }, names.Intersect(new[] { "game_start", "install", "level_start", "level_win" }));
        var win = first.EnumerateArray().Single(e => e.GetProperty("event").GetString() == "level_win").GetProperty("properties");
        Assert.Equal(1, win.GetProperty("level_winCount").GetInt32());
        Assert.Equal(1, win.GetProperty("level").GetInt32());
        Assert.Equal("group_b", win.GetProperty("group_key").GetString());
        Assert.EndsWith("Z", win.GetProperty("#event_time").GetString());

        var (code, table) = Events("--last", "20");
        Assert.Equal(0, code);
        var lines = table.TrimEnd().Split('\n');
        Assert.StartsWith("time", lines[0]);
        Assert.All(new[] { "game_start", "install", "level_start", "level_win" }, n => Assert.Contains(lines, l => l.Contains("track") && l.Contains(n)));
        Assert.Contains(lines, l => l.Contains("user_set_once"));
        // The table shows what is particular to each event; the base set is in the JSON lines.
        Assert.Contains(lines, l => l.Contains("level_win") && l.EndsWith("level_winCount=1 level=1"));
        Assert.DoesNotContain(lines, l => l.Contains("#distinct_id"));

        var second = Play(Script("spin-from-hub.json"));
        var again = second.EnumerateArray().Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Contains("game_start", again);
        Assert.DoesNotContain("install", again);
        var start = second.EnumerateArray().First(e => e.GetProperty("event").GetString() == "game_start");
        // The count continues from the first run because it was kept in the shared data folder.
        Assert.Equal(2, start.GetProperty("properties").GetProperty("game_startCount").GetInt32());

        var (_, json) = Events("--name", "game_start", "--json");
        // One JSON object per line; the trailing newline is trimmed first because an empty last
        // line would not parse.
        var rows = json.TrimEnd().Split('\n').Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { 1, 2 }, rows.Select(r => r.GetProperty("properties").GetProperty("game_startCount").GetInt32()));
        Assert.All(rows, r => Assert.Equal("track", r.GetProperty("call").GetString()));
        // The install came in the first run and later events follow it, so finding it with a limit
        // of 1 shows that the name filter applies before the limit.
        Assert.Single(Events("--last", "1", "--name", "install").Text.Split('\n'), l => l.Contains("install"));
    }

    [Fact]
    public void Horde_events_with_no_store_says_so_and_a_broken_one_gives_one_error()
    {
        var (code, text) = Events();
        Assert.Equal((0, true), (code, text.Contains("no analytics events")));

        Directory.CreateDirectory(Data);
        // Plain text under the store's file name: the file exists, so this is not the "no events"
        // case above, but it cannot be opened as a database.
        File.WriteAllText(Path.Combine(Data, "analytics.db"), "this is not a database, only some text of a good length");
        Assert.Equal(2, Events().Code);
        Assert.Equal(2, Horde.CommandLine.Run(new[] { "events", "--data-dir", Data, "--last", "0" }));
    }
}

/*
 * Runs the real command line in process over the play scripts and judges each run by its exit code
 * and the JSON report it writes. Every run gets its own data folder below one temporary directory,
 * made by the constructor and removed by Dispose, so no preferences carry over between scripts.
 * Two theories take their cases from the scripts folder and its screens subfolder, so an added
 * script is tested with no change here. The other tests play the README example or pin what
 * certain scripts end with under seed 3; those numbers can move when the seed, a script or the
 * prizes change.
 */
using System.Text.Json;
using Horde.Tests;

namespace Horde.Game.Tests.Program;

/// <summary>The play scripts shipped in scripts/ keep working as the game changes under them.</summary>
public sealed class ShippedScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case a directory of
    /// its own, even when runs overlap.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-scripts-" + Guid.NewGuid().ToString("N"));

    public ShippedScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not turn a passing test red, so an IOException is swallowed
        // and the folder stays behind. Other exceptions still come out.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static string ScriptsFolder() => RepoFolder.Of("scripts");

    /// <summary>
    /// Only the file name is passed on, which keeps test names the same on every machine. GetFiles
    /// looks at the top folder alone, so the scripts in screens/ are not among these.
    /// </summary>
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order; sorting keeps the list of cases stable.
        foreach (var file in Directory.GetFiles(ScriptsFolder(), "*.json").Order()) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_shipped_script_plays_to_its_end_without_errors(string name)
    {
        var report = Path.Combine(_dir, name + ".report.json");
        var code = Horde.CommandLine.Run(new[]
        {
            "--headless", "--seed", "3", "--data-dir", Path.Combine(_dir, name),
            "--script", Path.Combine(ScriptsFolder(), name), "--report", report,
        });
        // The report is read before the exit code is checked so that a failed run can show its own
        // result text in the message. This needs a report on failure too: without one, ReadAllText
        // throws first.
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.True(code == 0, $"{name}: {root.GetProperty("result").GetString()}");
        // An exit code of 0 is not enough here: a script that reaches its end but logged an error
        // fails as well.
        Assert.Empty(root.GetProperty("log").GetProperty("errors").EnumerateArray());
    }

    public static TheoryData<string> Screens()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ScriptsFolder(), "screens"), "*.json").Order()) data.Add(Path.GetFileName(file));
        return data;
    }

    /// <summary>The scripts that take docs/screenshots/ reach their screen (headless here; the pictures need a window).</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screenshot_script_reaches_its_screen(string name)
    {
        var folder = Path.Combine(ScriptsFolder(), "screens");
        var args = new List<string>
        {
            "--headless", "--seed", "3", "--data-dir", Path.Combine(_dir, name),
            "--script", Path.Combine(folder, name), "--report", Path.Combine(_dir, name + ".report.json"),
        };
        // A screen script may have an .args file of the same base name with more options. They are
        // split at spaces only, with no quoting, so one option cannot contain a space; trimming
        // takes the line break off the last one.
        var extra = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + ".args");
        if (File.Exists(extra)) args.AddRange(File.ReadAllText(extra).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        var code = Horde.CommandLine.Run(args.ToArray());
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name + ".report.json")));
        Assert.True(code == 0, $"{name}: {doc.RootElement.GetProperty("result").GetString()}");
    }

    [Fact]
    public void The_readme_example_script_plays_on_a_fresh_player()
    {
        var readme = File.ReadAllText(Path.Combine(Path.GetDirectoryName(ScriptsFolder())!, "README.md"));
        var section = readme.IndexOf("### Play scripts", StringComparison.Ordinal);
        // The search starts at the section heading, so a JSON block earlier in the README is not
        // taken. The fence must end in a bare line feed to match, and without the heading the
        // index is -1, on which this IndexOf throws.
        var start = readme.IndexOf("```json\n", section, StringComparison.Ordinal) + "```json\n".Length;
        var script = Path.Combine(_dir, "readme.json");
        File.WriteAllText(script, readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)]);
        var report = Path.Combine(_dir, "readme.report.json");

        // No seed is passed, unlike in the other runs, so nothing checked here may depend on what
        // seed 3 draws.
        var code = Horde.CommandLine.Run(["--headless", "--data-dir", Path.Combine(_dir, "readme"), "--script", script, "--report", report]);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(code == 0, doc.RootElement.GetProperty("result").GetString());
    }

    /// <summary>The preferences at the end of a shipped script played headless with seed 3.</summary>
    private JsonElement PrefsAfter(string name)
    {
        var report = Path.Combine(_dir, name + ".end.json");
        Assert.Equal(0, Horde.CommandLine.Run(new[]
        {
            "--headless", "--seed", "3", "--data-dir", Path.Combine(_dir, name + ".end"),
            "--script", Path.Combine(ScriptsFolder(), name), "--report", report,
        }));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Clone copies the element out of the document, which is disposed on return; reading the
        // uncloned element afterwards would throw.
        return doc.RootElement.GetProperty("prefs").Clone();
    }

    [Fact]
    public void The_road_wins_level_1_visits_the_hub_for_a_spin_and_wins_level_2_after_paying_for_it()
    {
        var prefs = PrefsAfter("road.json");
        Assert.Equal(3, prefs.GetProperty("MAX_LEVEL").GetInt32());
        Assert.Equal(1, prefs.GetProperty("CURRENT_PLAY_WHEEL_TIME").GetInt32());
        Assert.Equal(4, prefs.GetProperty("item01").GetInt32()); // five at the first start, one paid for level 2
        Assert.Equal(4, prefs.GetProperty("item04").GetInt32()); // five, one spun
    }

    [Fact]
    public void Winning_level_1_and_opening_three_boxes_spends_three_of_five_keys() =>
        Assert.Equal(2, PrefsAfter("win-level-1-open-3-boxes.json").GetProperty("item04").GetInt32());

    /// <summary>
    /// Spins (item04) and potions (item01) are compared as one pair, so a mix of the two bundles
    /// such as (6, 9) fails although each number occurs in one of them.
    /// </summary>
    [Fact]
    public void The_five_spin_bundle_after_a_watched_ad_adds_one_of_its_two_bundles()
    {
        var prefs = PrefsAfter("ad-five-spins-watched.json");
        // Spins 0 -> 6 and potions 5 -> 8, or spins 0 -> 5 and potions 5 -> 9.
        Assert.Contains((prefs.GetProperty("item04").GetInt32(), prefs.GetProperty("item01").GetInt32()), new[] { (6, 8), (5, 9) });
    }

    [Fact]
    public void The_shop_script_pays_for_avatar_3_wears_it_and_plays_level_1_in_it()
    {
        // PrefsAfter is not used because the scene and the events of the same report are checked
        // too.
        var report = Path.Combine(_dir, "shop.json");
        Assert.Equal(0, Horde.CommandLine.Run(new[]
        {
            "--headless", "--seed", "3", "--data-dir", Path.Combine(_dir, "shop"),
            "--script", Path.Combine(ScriptsFolder(), "shop-buy-and-wear.json"), "--report", report,
        }));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var prefs = root.GetProperty("prefs");
        Assert.Equal(200, prefs.GetProperty("item02").GetInt32());
        Assert.Equal(13, prefs.GetProperty("avk3").GetInt32());
        Assert.Equal(3, prefs.GetProperty("CurAv").GetInt32());
        Assert.Equal("Level1", root.GetProperty("scene").GetString());
        // Single fails on a second purchase event as well as on none, and returns the one match
        // for the check of its avatar.
        var bought = Assert.Single(root.GetProperty("events").EnumerateArray(), e => e.GetProperty("event").GetString() == "on_avartar_purchased");
        Assert.Equal(3, bought.GetProperty("properties").GetProperty("avatarID").GetInt32());
    }
}

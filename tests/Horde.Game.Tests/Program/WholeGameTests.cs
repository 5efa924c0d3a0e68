using System.Text.Json;
using Horde.Engine.Platform;
using Horde.Tests;
using Horde.Game.Progress;

namespace Horde.Game.Tests.Program;

/// <summary>
/// One player's whole road, played headless by the real program: scripts/playthrough/first-start.json
/// from the first start to level 4, a quit, and after-restart.json on the same data folder through the hub,
/// the shop and levels 4 to 7; third-start.json wins potions on the wheel and plays level 8, then straight on
/// levels 9 to 12 and level 13, a replay of an earlier one; runner.json plays the runner profile.
/// </summary>
public sealed class WholeGameTests : IDisposable
{
    private const string Seed = "3";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-whole-" + Guid.NewGuid().ToString("N"));

    public WholeGameTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private JsonElement Play(string data, string script, params string[] extra)
    {
        var (code, report) = ScriptPlay.Run(RepoFolder.Of("scripts", "playthrough", script), _dir, ["--seed", Seed, "--data-dir", data, .. extra]);
        ScriptPlay.AssertClean(code, report);
        return report;
    }

    private static List<string> EventNames(JsonElement report) =>
        report.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("event").GetString()!).ToList();

    /// <summary>The economy as the store holds it once no run has the folder.</summary>
    private static string StoredEconomy(string data)
    {
        using var prefs = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName));
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream)) new EconomyReport().Write(json, prefs);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string Compact(JsonElement element) => JsonSerializer.Serialize(element);

    /// <summary>The three parts on one fresh data folder: the report of each, and what the store held after the first.</summary>
    private (JsonElement Part1, JsonElement Part2, string Between, JsonElement Part3) PlayTheRoad(string name)
    {
        var data = Path.Combine(_dir, name);
        var part1 = Play(data, "first-start.json");
        var between = StoredEconomy(data);
        var part2 = Play(data, "after-restart.json");
        var part3 = Play(data, "third-start.json");
        return (part1, part2, between, part3);
    }

    [Fact]
    public void A_fresh_player_plays_the_whole_road_across_restarts_and_a_second_run_with_the_seed_ends_the_same()
    {
        var (part1, part2, between, part3) = PlayTheRoad("first");

        // The quit loses nothing: the store holds at the restart what part 1 ended with.
        Assert.Equal(Compact(part1.GetProperty("economy")), between);
        var end = part2.GetProperty("economy");
        Assert.Equal(8, end.GetProperty("maxLevel").GetInt32());
        Assert.Equal(8, end.GetProperty("level").GetInt32());
        Assert.Equal(end.GetProperty("spins").GetInt32(), end.GetProperty("keys").GetInt32());
        Assert.Contains(0, end.GetProperty("avatarsOwned").EnumerateArray().Select(a => a.GetInt32()));

        var first = EventNames(part1);
        var second = EventNames(part2);
        Assert.Equal(1, first.Count(e => e == "install"));
        Assert.DoesNotContain("install", second);
        Assert.Equal(3, first.Count(e => e == "level_win"));
        Assert.Equal(4, second.Count(e => e == "level_win"));
        // The loss, the Continue and the ladder each after a watched ad; the hub's three ways to spin.
        Assert.Contains("level_lose", first);
        Assert.Equal(2, first.Count(e => e == "reward_finished"));
        Assert.Contains(5, end.GetProperty("avatarsOwned").EnumerateArray().Select(a => a.GetInt32())); // the avatar meter filled and collected after an ad
        Assert.Equal(3, second.Count(e => e == "Spin_click"));   // a key and an ad in the hub, and a key for level 7's potions
        Assert.Contains("Spin5_click", second);
        Assert.Contains("on_avartar_purchased", second);
        Assert.Contains(4, end.GetProperty("avatarsOwned").EnumerateArray().Select(a => a.GetInt32())); // bought and worn in level 5
        Assert.Equal(8, second.Count(e => e == "Level_box_open"));

        // Levels 8 to 12 in one more start, each paid with potions won on the wheel, and a replay past them:
        // the walk of level 9 straight after level 8 in the same run.
        Assert.Equal(6, EventNames(part3).Count(e => e == "level_win"));
        var last = part3.GetProperty("economy");
        Assert.Equal(14, last.GetProperty("maxLevel").GetInt32());
        Assert.Equal(14, last.GetProperty("level").GetInt32());

        // The same seed on a fresh folder: the same table at the end of each part.
        var (again1, again2, _, again3) = PlayTheRoad("again");
        Assert.Equal(Compact(part1.GetProperty("economy")), Compact(again1.GetProperty("economy")));
        Assert.Equal(Compact(end), Compact(again2.GetProperty("economy")));
        Assert.Equal(Compact(last), Compact(again3.GetProperty("economy")));
    }

    [Fact]
    public void The_runner_profile_plays_its_three_courses_and_a_second_run_with_the_seed_ends_the_same()
    {
        var first = Play(Path.Combine(_dir, "runner"), "runner.json", "--variant", "runner");
        var again = Play(Path.Combine(_dir, "runner-again"), "runner.json", "--variant", "runner");

        var economy = first.GetProperty("economy");
        Assert.Equal(4, economy.GetProperty("runnerCourse").GetInt32());
        Assert.Equal(3, EventNames(first).Count(e => e == "inter_showed")); // one after each goal
        Assert.Equal(Compact(economy), Compact(again.GetProperty("economy")));
    }
}

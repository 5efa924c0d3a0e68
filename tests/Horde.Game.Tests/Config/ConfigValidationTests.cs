/*
 * Plants faults in a copy of the content and checks what ContentValidator reports. Validate makes
 * the copy through GameHost, without starting the game, and returns the problems as lines. One
 * group of rows replaces a table with a short text, to test its shape and ranges; the other
 * changes a single thing in a shipped file, to test that every level has its scene and its rows.
 * The test of the unchanged content is the baseline for both.
 */
using Horde.Engine.Content;
using Horde.Engine.UI;

namespace Horde.Game.Tests.Config;

/// <summary><c>horde validate</c> over config tables with faults planted in a copy of the content.</summary>
public sealed class ConfigValidationTests
{
    private static List<string> Validate(Dictionary<string, string?> changes)
    {
        // The host serves to lay out the changed copy and is disposed on return, so validation has
        // to finish inside this method.
        using var game = new GameHost(changes);
        return Horde.Engine.Content.ContentValidator.Validate(game.ContentRoot);
    }

    [Fact]
    public void The_shipped_content_has_no_problem()
    {
        Assert.Empty(Validate(new()));
    }

    /// <summary>
    /// Each row gives a file, the text that replaces it whole, null for a missing file, and the
    /// start of the expected line.
    /// </summary>
    public static TheoryData<string, string?, string> Faults => new()
    {
        { "Resources/Config/coinconf.json", null, "Resources/Config/coinconf.json: missing" },
        { "Resources/Config/lvTips.json", "\"lv1\"", "Resources/Config/lvTips.json: expected one JSON object at the top, found a text" },
        { "Resources/Config/lvItemCost.json", """{ "lv1": { "cost": 1, "spinReward": 1 } }""", "Resources/Config/lvItemCost.json: lv1: no \"goldReward\"" },
        { "Resources/Config/avatar.json", """{ "av0": { "price": "cheap" } }""", "Resources/Config/avatar.json: av0.price: expected a number, found a text" },
        { "Resources/Config/lvHpCost.json", """{ "lv1": { "node01": true } }""", "Resources/Config/lvHpCost.json: lv1.node01: expected a number" },
        // Numbers past what the game can hold: a coin amount that would wrap, one that takes coins away, infinity.
        { "Resources/Config/lvItemCost.json", """{ "lv1": { "cost": 1, "goldReward": 99999999999, "spinReward": 1 } }""", "Resources/Config/lvItemCost.json: lv1.goldReward: 99999999999 is out of range (0 to 2147483647)" },
        { "Resources/Config/coinconf.json", """{ "lv1": { "coins": -5, "times": 2 } }""", "Resources/Config/coinconf.json: lv1.coins: -5 is out of range (0 to 2147483647)" },
        { "Resources/Config/lvHpCost.json", """{ "lv1": { "node01": 1e400 } }""", "Resources/Config/lvHpCost.json: lv1.node01: 1e400 is out of range" },
        // A negative HP cost would heal the player for taking a choice.
        { "Resources/Config/lvHpCost.json", """{ "lv1": { "node01": -10, "node02": 15 } }""", "Resources/Config/lvHpCost.json: lv1.node01: -10 is out of range (0 to 2147483647)" },
        { "Resources/Config/items.json", """{ "item01": { "type": 0, "value": 1, "icon": 0 } }""", "Resources/Config/items.json: no item 'item02' (used by the game)" },
        { "Resources/Config/items.json", """{ "item01": { "type": 0, "value": 1, "icon": 0 }, "item02": { "type": 0, "value": 1, "icon": 99 }, "item03": { "type": 0, "value": 1, "icon": 0 }, "item04": { "type": 0, "value": 1, "icon": 0 }, "item05": { "type": 0, "value": 1, "icon": 0 } }""", "Resources/Config/items.json: item02: icon 99 has no sprite (the sprite registry has 5 item icons)" },
        { "Resources/Config/items.json", """{ "item01": { "type": 0, "value": 1 }, "item02": { "type": 0, "value": 1, "icon": 0 }, "item03": { "type": 0, "value": 1, "icon": 0 }, "item04": { "type": 0, "value": 1, "icon": 0 }, "item05": { "type": 0, "value": 1, "icon": 0 } }""", "Resources/Config/items.json: item01: no \"icon\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_on_one_line_naming_the_file(string file, string? text, string expected)
    {
        var problems = Validate(new() { [file] = text });
        // A short replacement table lacks other rows too and may bring further problems, so the
        // expected line has to be among them, not alone. Matching the start leaves the end of the
        // wording free.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_prize_naming_an_unknown_item_and_a_set_whose_odds_miss_100_are_reported()
    {
        var prizes = new System.Text.Json.Nodes.JsonObject();
        // Thirty prizes are five sets of six. Set 0 has six odds of 10, which make 60; the others
        // have six of 100 / 6, which make 100 but for rounding. The unknown item is lott7, in set
        // 1, so the two faults lie in different sets.
        for (var i = 0; i < 30; i++)
            prizes["lott" + i] = new System.Text.Json.Nodes.JsonObject { ["id"] = i == 7 ? "item99" : "item02", ["value"] = 1, ["odds"] = i < 6 ? 10 : 100.0 / 6 };
        var problems = Validate(new() { ["Resources/Config/lotteryWheelItems.json"] = prizes.ToJsonString() });
        Assert.Contains(problems, p => p.Contains("no item 'item99' (used by lott7)"));
        Assert.Contains(problems, p => p.Contains("the odds of set 0 (lott0 to lott5) add up to 60, not 100"));
        // Set 1 has a bad item but good odds, so no complaint about its sum may appear.
        Assert.DoesNotContain(problems, p => p.Contains("set 1 "));
    }

    // The shipped file with one change, as text for the planted copy.
    private static string Shipped(string file, Action<System.Text.Json.Nodes.JsonObject> change)
    {
        // The file is read and parsed anew on each call, so one row's change does not reach the
        // next row.
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Horde.Tests.RepoFolder.Of("content", file)))!.AsObject();
        change(json);
        return json.ToJsonString();
    }

    /// <summary>
    /// Each row keeps the shipped file but for one change, so the other levels stay complete. In
    /// build.json, taking out entry 7 moves the later entries down by one: the wheel scene, at 13
    /// before, now stands at 12, where a level scene is expected.
    /// </summary>
    public static TheoryData<string, string, string> LevelFaults => new()
    {
        { "Resources/Config/lvTips.json", Shipped("Resources/Config/lvTips.json", t => t.Remove("lv7")), "Resources/Config/lvTips.json: no row lv7 for level 7; levels 1 to " },
        { "Resources/Config/coinconf.json", Shipped("Resources/Config/coinconf.json", t => t.Remove("lv2")), "Resources/Config/coinconf.json: no row lv2 for level 2" },
        { "Resources/Config/lvTips.json", Shipped("Resources/Config/lvTips.json", t => t["lv7"]!["icon"] = 40), "Resources/Config/lvTips.json: lv7.icon 40 has no logo" },
        { "Resources/Config/lvHpCost.json", Shipped("Resources/Config/lvHpCost.json", t => t["lv7"]!.AsObject().Remove("node02")), "Resources/Config/lvHpCost.json: lv7: no node02, which Scenes/Level7.scene.json charges" },
        // A level scene left out of the build: the wheel would load in its place.
        { "build.json", Shipped("build.json", t => t["main"]!.AsArray().RemoveAt(7)), "build.json: main[12] is 'vantre_wheel', not a level scene" },
    };

    [Theory]
    [MemberData(nameof(LevelFaults))]
    public void Every_level_the_game_can_reach_has_its_scene_and_its_rows(string file, string text, string expected)
    {
        var problems = Validate(new() { [file] = text });
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}

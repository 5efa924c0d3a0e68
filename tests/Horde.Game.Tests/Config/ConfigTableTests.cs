/*
 * Asks the game manager and the item catalogue for values from the config tables. Most tests start
 * a GameHost first, with the shipped content or with one table replaced by the text given for its
 * path, and then compare the answers and the logged errors. Lookups that find nothing answer a
 * default, while a missing or unreadable file is caught earlier, by CheckBeforeStart, on a host
 * that has not been started.
 */
using Horde.Engine.Content;
using Horde.Engine;
using Horde.Game.Config;
using Horde.Game.UI;

namespace Horde.Game.Tests.Config;

/// <summary>The lookups of the game manager over the shipped config tables, and what bad tables do.</summary>
public sealed class ConfigTableTests
{
    [Fact]
    public void Lookups_beyond_the_last_level_answer_their_defaults_and_pay_the_last_row()
    {
        using var game = new GameHost().Start();
        var mgr = game.Mgr;
        // Row 99 does not exist, so each lookup answers its own default, 1 or 0, except the gold
        // reward, which falls back to a lower row.
        Assert.Equal(1, mgr.GetLvHpItemCost(99));
        // A level with no row of its own pays the nearest row below it, never nothing.
        Assert.True(mgr.GetLvGoldReward(99) > 1);
        Assert.Equal(1, mgr.GetLvSpinReward(99));
        Assert.Equal(1, mgr.GetAvatarPer(99));
        Assert.Equal(1, mgr.GetLvUITypeIndex(99));
        Assert.Equal(0, mgr.GetLvLogoIndex(99));
        Assert.Equal(0f, mgr.GetLvHpCost(99, 1));
        Assert.Equal(0, mgr.getShopPrice(99));
        // The win screen reads the row before curLevelIndex, so 100 asks for level 99 and is paid
        // from the nearest row below.
        mgr.curLevelIndex = 100;
        mgr.getLevelCoinsAndTimes(out var coins, out var times);
        Assert.True(coins > 0 && times > 1, $"level 99 pays {coins} x {times}");
        Assert.True(mgr.getCurLvRewardCoin() > 0);
        // A level past the end of the tables is an ordinary case and must log nothing.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_shipped_tables_make_a_fair_game()
    {
        using var game = new GameHost().Start();
        var mgr = game.Mgr;
        for (var level = 1; level <= 6; level++)
        {
            Assert.Equal(level <= 3 ? 1 : 2, mgr.GetLvHpItemCost(level));
            // The costs of a level's two choices are added, so a level with both free, or with a
            // sum above 40, fails.
            Assert.InRange(mgr.GetLvHpCost(level, 1) + mgr.GetLvHpCost(level, 2), 1f, 40f);
            if (level > 1) Assert.True(mgr.GetLvGoldReward(level) > mgr.GetLvGoldReward(level - 1));
        }
        Assert.Equal(10, mgr.getShopSize());
        foreach (var id in new[] { "item01", "item02", "item03", "item04", "item05" })
            Assert.NotNull(ItemsModel.Instance.GetItemData(id));
    }

    [Fact]
    public void The_coins_of_the_win_screen_come_from_the_level_just_won()
    {
        using var game = new GameHost().Start();
        var mgr = game.Mgr;
        mgr.curLevelIndex = 2; // level 1 won
        mgr.getLevelCoinsAndTimes(out var coins, out var times);
        // The -1 default keeps a missing row from passing: the lookup answers 0 for a row it
        // cannot find, which would equal a default of 0.
        Assert.Equal(mgr._coinJson.Int("lv1", "coins", -1), coins);
        Assert.Equal(mgr._coinJson.Int("lv1", "times", -1), times);
        mgr.curLevelIndex = 1; // reads lv0, which is not there
        mgr.getLevelCoinsAndTimes(out coins, out times);
        // There is no row below lv0 to fall back to, so both amounts are 0.
        Assert.Equal((0, 0), (coins, times));
    }

    /// <summary>
    /// The number is put after a fixed "node0", not padded to two digits, so 10 gives "node010".
    /// </summary>
    [Theory]
    [InlineData(1, "node01")]
    [InlineData(10, "node010")]
    [InlineData(12, "node012")]
    public void Node_keys_carry_the_zero_of_their_prefix(int node, string key)
    {
        Assert.Equal(key, ConfigKeys.Node(node));
    }

    [Fact]
    public void Node_ten_is_read_from_node010()
    {
        // Both spellings are planted with different costs, so 40 shows that "node010" was read,
        // and 99 would show the other.
        using var game = new GameHost(new() { ["Resources/Config/lvHpCost.json"] = """{ "lv1": { "node010": 40, "node10": 99 } }""" }).Start();
        Assert.Equal(40f, game.Mgr.GetLvHpCost(1, 10));
    }

    [Fact]
    public void An_entry_without_its_field_answers_the_default_and_is_reported_once()
    {
        using var game = new GameHost(new() { ["Resources/Config/lvItemCost.json"] = """{ "lv1": { "goldReward": 5 } }""" }).Start();
        Assert.Equal(1, game.Mgr.GetLvHpItemCost(1));
        // The second, equal call checks that the same fault is not logged again.
        Assert.Equal(1, game.Mgr.GetLvHpItemCost(1));
        Assert.Single(game.Errors, e => e.Contains("Config/lvItemCost: lv1 has no \"cost\""));
    }

    [Fact]
    public void Get_shop_size_counts_every_top_level_entry()
    {
        // The size counts keys whatever their names, so "zz" and the gap up to av5 do not matter;
        // a price is found by key, 5 reading "av5".
        using var game = new GameHost(new() { ["Resources/Config/avatar.json"] = """{ "av0": { "price": 0 }, "zz": { "price": 9 }, "av5": { "price": 50 } }""" }).Start();
        Assert.Equal(3, game.Mgr.getShopSize());
        Assert.Equal(50, game.Mgr.getShopPrice(5));
    }

    /// <summary>
    /// A null text takes the file away. The last message stops at "line" because the position of
    /// the fault follows it.
    /// </summary>
    public static TheoryData<string?, string> BrokenFiles => new()
    {
        { null, "Resources/Config/items.json: missing" },
        { "[1, 2]", "Resources/Config/items.json: expected one JSON object at the top, found a list" },
        { "{ \"item01\": ", "Resources/Config/items.json: line" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_file_stops_the_start_with_a_line_naming_it(string? text, string message)
    {
        using var game = new GameHost(new() { ["Resources/Config/items.json"] = text });
        // The check is called directly because the faulty file must be refused before the game
        // starts.
        var ex = Assert.Throws<ContentException>(() => GameContent.CheckBeforeStart(game.Host));
        Assert.StartsWith(message, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void The_item_catalogue_keeps_document_order_and_every_field()
    {
        // "b" stands before "a" so that a catalogue sorted by key would fail.
        using var game = new GameHost(new() { ["Resources/Config/items.json"] = """{ "b": { "name": "Bee", "type": 1, "value": 2.5, "icon": 7 }, "a": { "name": "Ant", "type": 0, "value": 1, "icon": 3 } }""" }).Start();
        var model = ItemsModel.Instance;
        Assert.Equal(new[] { "b", "a" }, model._itemDict.Keys);
        var bee = model.GetItemData("b")!;
        Assert.Equal(("Bee", ItemType.coin, 2.5f, 7), (bee.itemName, bee.itemType, bee.value, bee.iconIndex));
        // An unknown id answers null and also logs an error naming it.
        Assert.Null(model.GetItemData("nope"));
        Assert.Contains(game.Errors, e => e.Contains("no item 'nope'"));
    }
}

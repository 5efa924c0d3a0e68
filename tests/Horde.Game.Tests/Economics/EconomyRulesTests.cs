using System.Text.Json.Nodes;
using Horde.Engine.Platform;
using Horde.Game.Config;
using Horde.Game.Progress.Economics;
using Horde.Game.Progress.RewardBox;
using Horde.Game.Wheel;

namespace Horde.Game.Tests.Economics;

/// <summary>The economy's plain rules, without a scene: grants, the level price, the win pay, the avatar meter, the box deal.</summary>
public sealed class EconomyRulesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-economy-" + Guid.NewGuid().ToString("N"));
    private readonly PreferenceStore _store;

    public EconomyRulesTests() => _store = PreferenceStore.Open(Path.Combine(_dir, "prefs.db"));

    public void Dispose()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Keys_given_past_six_are_kept_and_no_later_grant_cuts_them()
    {
        // The road that lost keys: the five-spin bundle on five keys, three keys for an ad, a key from a box.
        var economy = new Horde.Game.Progress.Economics.Economy(_store);
        _store.SetInt("item04", 5);
        Assert.Equal(11, economy.Grant("item04", 2 + 4));
        Assert.Equal(14, economy.Grant("item04", 3));
        Assert.True(economy.Spend("item04", 1));
        Assert.Equal(14, economy.Grant("item04", 1));
        Assert.Equal(14, _store.GetInt("item04"));
    }

    [Theory]
    [InlineData("item05", 2, 2, 3)]                       // lives are hearts: at most three
    [InlineData("item05", 3, 1, 3)]
    [InlineData("item02", int.MaxValue - 5, 100, int.MaxValue)] // held at the top instead of wrapping
    [InlineData("item01", 4, -3, 4)]                      // a negative grant takes nothing
    [InlineData("item01", 4, 0, 4)]
    public void A_grant_adds_in_full_except_what_the_rules_bound(string id, int held, int amount, int expected)
    {
        var economy = new Horde.Game.Progress.Economics.Economy(_store);
        _store.SetInt(id, held);
        var changed = new List<(string, int)>();
        economy.Changed += (i, n) => changed.Add((i, n));
        Assert.Equal(expected, economy.Grant(id, amount));
        Assert.Equal(expected, _store.GetInt(id));
        Assert.Equal(amount > 0 ? new[] { (id, expected) } : [], changed);
    }

    [Fact]
    public void A_spend_of_more_than_is_held_or_of_nothing_changes_nothing()
    {
        var economy = new Horde.Game.Progress.Economics.Economy(_store);
        _store.SetInt("item02", 100);
        Assert.False(economy.Spend("item02", 101));
        Assert.False(economy.Spend("item02", 0));
        Assert.Equal(100, economy.Coins);
        Assert.True(economy.Spend("item02", 100));
        Assert.Equal(0, economy.Coins);
        Assert.Equal(3, economy.Count("item05")); // lives read three before any is stored
    }

    private static ConfigTable Table(string name, string json) => new(name, JsonNode.Parse(json)!.AsObject());

    private static readonly ConfigTable Coins = Table("coinconf", """{ "lv1": { "coins": 100, "times": 2 }, "lv4": { "coins": 250, "times": 3 }, "lv6": { "coins": 350, "times": 4 } }""");
    private static readonly ConfigTable Levels = Table("lvItemCost", """{ "lv1": { "cost": 1, "goldReward": 70 }, "lv6": { "cost": 2, "goldReward": 220 } }""");

    [Theory]
    [InlineData(1, 100, 2, 70)]
    [InlineData(4, 250, 3, 70)]   // its own coins row; gold from the nearest row below
    [InlineData(5, 250, 3, 70)]   // no row of its own: the nearest below
    [InlineData(7, 350, 4, 220)]  // past the last row: still pays
    [InlineData(12, 350, 4, 220)]
    public void Every_level_pays_its_own_row_or_the_nearest_below(int level, int coins, int times, int gold)
    {
        var rewards = new WinRewards(Coins, Levels);
        Assert.Equal(new LevelCoins(coins, times), rewards.CoinsOf(level));
        Assert.Equal(gold, rewards.GoldOf(level));
    }

    [Fact]
    public void No_level_pays_nothing_only_level_0_does()
    {
        var empty = new WinRewards(ConfigTable.Empty("coinconf"), ConfigTable.Empty("lvItemCost"));
        Assert.True(empty.CoinsOf(3).Multiplied > 0);
        Assert.True(empty.GoldOf(3) > 0);
        // The first row above serves a level below every row; a row without a multiplier doubles nothing away.
        var late = new WinRewards(Table("coinconf", """{ "lv3": { "coins": 40 } }"""), Levels);
        Assert.Equal(new LevelCoins(40, 1), late.CoinsOf(1));
        Assert.Equal(new LevelCoins(0, 0), late.CoinsOf(0));
    }

    [Theory]
    [InlineData(100, 2, "x2", "+200")]
    [InlineData(250, 3, "x3", "+750")]
    public void The_multiplier_button_says_what_its_tap_pays(int coins, int times, string timesLabel, string paysLabel)
    {
        var pay = new LevelCoins(coins, times);
        Assert.Equal((timesLabel, paysLabel), (pay.TimesLabel, pay.PaysLabel));
        Assert.Equal(paysLabel, "+" + pay.Multiplied.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(3, false, 2, true, 1)]
    [InlineData(1, false, 2, false, 1)]  // short: nothing is taken
    [InlineData(0, true, 0, true, 0)]    // entered before: free, whatever is held
    public void The_level_panel_reads_the_price_and_the_potions_as_they_are_now(int potions, bool playedBefore, int charge, bool enough, int left)
    {
        _store.SetInt("item01", potions);
        if (playedBefore) _store.SetInt("unlock6", 1);
        var state = new LevelPrice(Levels).StateOf(_store, 6, 5);
        Assert.Equal(new LevelPanelState(6, 2, potions, playedBefore), state);
        Assert.Equal((charge, enough), (state.Charge, state.Enough));
        Assert.Equal((enough, left), (state.TryEnter(out var after), after));
    }

    [Fact]
    public void The_avatar_meter_passes_over_avatars_already_owned_and_offers_only_what_is_left_to_collect()
    {
        int[] order = [0, 5, 1, 2];
        var owned = new HashSet<int> { 0, 5 };
        Assert.Equal(2, AvatarMeter.NextToEarn(order, 1, owned.Contains)); // 5 was bought: the meter aims at 1
        Assert.Equal(-1, AvatarMeter.Claimable(order, 2, owned.Contains)); // 5 passed and owned: nothing to collect
        owned.Remove(5);
        Assert.Equal(5, AvatarMeter.Claimable(order, 2, owned.Contains));
        owned.UnionWith([5, 1, 2]);
        Assert.Equal(4, AvatarMeter.NextToEarn(order, 1, owned.Contains)); // every one owned: the meter is full
    }

    [Fact]
    public void A_deal_short_of_potions_reveals_the_potions_first_and_names_the_best_prize()
    {
        var set = new LoterrySet(0, 6, JsonNode.Parse("""
            { "lott0": { "id": "item02", "value": 150, "odds": 10 }, "lott1": { "id": "item01", "value": 1, "odds": 15 },
              "lott2": { "id": "item04", "value": 1, "odds": 15 }, "lott3": { "id": "item01", "value": 3, "odds": 20 },
              "lott4": { "id": "item02", "value": 300, "odds": 20 }, "lott5": { "id": "item05", "value": 1, "odds": 20 } }
            """)!.AsObject());
        var deal = BoxDeal.Deal(set, potionsFirst: true, shuffle: l => l.Reverse());
        Assert.Equal(("item01", 3f), (deal.Best!.itemid, deal.Best.value));
        Assert.Equal(("item01", 3f), (deal.Open()!.itemid, 3f));
        Assert.Equal("item01", deal.Open()!.itemid);
        for (var i = 0; i < 4; i++) Assert.NotNull(deal.Open());
        Assert.Null(deal.Open());
        Assert.True(BoxDeal.OnlyForAds("item01", 2));
        Assert.False(BoxDeal.OnlyForAds("item01", 1));
        Assert.False(BoxDeal.OnlyForAds("item04", 4));
    }
}

/*
 * Tests the prize boxes on a started game host, with keys, potions and level written to the
 * preferences before the start. A test usually deals with ResetBoxUI, which fills _boxDatas, then
 * may put a known prize at the front of that list and press a box, and reads the result from the
 * preferences and the panel. The ordering tests need no game and call BoxPrizeOrder directly. The
 * last test presses the separate RewardBoxSc found in a level.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using OrvKit.Utils;
using Horde.Engine.Services.Ads;
using Horde.Game.Tests.Ads;
using Horde.Game.Progress;
using Horde.Game.Progress.RewardBox;
using Horde.Game.Wheel;

namespace Horde.Game.Tests.RewardBox;

/// <summary>The box panel of the real start scene, dealt from the real prize table.</summary>
public sealed class RewardBoxTests
{
    private static GameHost Started(int level = 2, int keys = 5, int potions = 5, int seed = 1, Dictionary<string, string>? ads = null)
    {
        // The generator is shared, so it is reseeded before the host is built; draws during the
        // start and in the test then repeat for the same seed.
        ThreadSafeRandom.Reseed(seed);
        return new GameHost(seed: seed, settings: ads, beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt("CURRENT_LEVEL", level);
            p.SetInt("MAX_LEVEL", level);
            // item04 holds the keys and item01 the potions; the tests below read them back by
            // these ids.
            p.SetInt("item04", keys);
            p.SetInt("item01", potions);
        }).Start();
    }

    private static LoterryData P(string id, float v) => new(id, v, 10);

    [Fact]
    public void The_ordering_puts_potions_first_largest_first_and_keeps_other_items_in_order()
    {
        var list = new List<LoterryData>
        {
            P("item02", 100), P("item01", 1), P("item04", 1), P("item02", 200), P("item01", 2), P("item03", 1),
        };
        BoxPrizeOrder.Order(list);
        // The potions 1 and 2 come out first as 2, 1. The rest stay as listed: item02 200 does not
        // pass item02 100, because item04 stands between them.
        Assert.Equal(new[] { "item01 2", "item01 1", "item02 100", "item04 1", "item02 200", "item03 1" },
            list.Select(d => $"{d.itemid} {d.value}"));
    }

    [Fact]
    public void The_ordering_is_stable_and_moves_an_item_only_past_smaller_amounts_of_itself()
    {
        var a = P("item02", 100);
        var b = P("item02", 100);
        var list = new List<LoterryData> { a, P("item02", 50), b, P("item02", 300) };
        BoxPrizeOrder.Order(list);
        // 300 passes all three smaller amounts and b passes 50, but b does not pass a, which is
        // equal. Only the object identity below can tell a from b.
        Assert.Equal(new[] { 300f, 100f, 100f, 50f }, list.Select(d => d.value));
        Assert.Same(a, list[1]);
        Assert.Same(b, list[2]);
        // A null entry compares as equal, so it is never a reason to swap.
        Assert.Equal(0, BoxPrizeOrder.SortReward(null, a));
    }

    [Theory]
    [InlineData(19, new[] { 0, 1 })]
    [InlineData(20, new[] { 2, 3 })]
    public void The_deal_draws_its_set_by_level(int level, int[] sets)
    {
        // Levels 19 and 20 are the two sides of the switch to other sets. The set is drawn from
        // two, so several seeds are tried and either set is accepted.
        for (var seed = 1; seed <= 6; seed++)
        {
            using var game = Started(level: level, seed: seed);
            game.Mgr.ResetBoxUI();
            var model = LotteryWheelModel.Instance;
            var dealt = game.Mgr._boxDatas.Select(d => $"{d.itemid} {d.value}").OrderBy(s => s).ToArray();
            // Both sides are sorted because the deal may put the prizes in another order than the
            // set has.
            Assert.Contains(sets, n => model._rewardSets[n]._datas.Select(d => $"{d.itemid} {d.value}").OrderBy(s => s).SequenceEqual(dealt));
        }
    }

    [Fact]
    public void Short_of_potions_the_first_box_shows_the_largest_potion_prize()
    {
        for (var seed = 1; seed <= 6; seed++)
        {
            using var game = Started(level: 4, potions: 1, seed: seed);   // level 4 costs 2
            game.Mgr.ResetBoxUI();
            var first = game.Mgr._boxDatas[0];
            // The largest potion prize is taken from the deal itself, so the test holds whichever
            // set was drawn.
            var best = game.Mgr._boxDatas.Where(d => d.itemid == "item01").Max(d => d.value);
            Assert.Equal(("item01", best), (first.itemid, first.value));
        }
    }

    [Fact]
    public void With_no_key_the_plus_three_offer_shows_and_a_box_asks_for_keys_and_spends_nothing()
    {
        using var game = Started(keys: 0);
        game.Mgr.ResetBoxUI();
        Assert.True(game.Mgr.get3KeysByRewardBtn!.SceneObject.ActiveSelf);
        Assert.Equal("0/6", game.Mgr.keysNumText!.text);
        var before = game.Mgr._boxDatas.Count;
        game.Mgr.BoxBtnPressed(game.Mgr.boxBtns[0], 0);
        Assert.Equal("No keys left. Win a level or watch an ad for three more keys.", UiSystem.Current.Dialogs.Top!.Message);
        Assert.Equal("OK", UiSystem.Current.Dialogs.Top.PositiveText);
        // An unchanged count shows that no prize was taken from the deal, and the box can still be
        // pressed once there are keys.
        Assert.Equal(before, game.Mgr._boxDatas.Count);
        Assert.True(game.Mgr.boxBtns[0].interactable);
    }

    [Theory]
    [InlineData("item01", 3, 5, 5, true)]    // three potions: only for an ad
    [InlineData("item01", 1, 5, 6, true)]    // one potion: at once, then offered again
    [InlineData("item04", 4, 5, 8, false)]   // four keys on five, one spent: eight, none cut
    [InlineData("item02", 150, 5, 150, false)]
    public void Opening_a_box_grants_its_prize_as_the_box_says(string id, float value, int keys, int expected, bool offered)
    {
        using var game = Started(keys: keys, potions: 5);
        // Coins start at zero, so the stored amount afterwards is the prize alone.
        game.Prefs.SetInt("item02", 0);
        game.Mgr.ResetBoxUI();
        // An opened box takes the prize at the front of the list, not the one at its own index:
        // this prize goes in at 0 and box 2 shows it.
        game.Mgr._boxDatas.Insert(0, new LoterryData(id, value, 10));
        var box = game.Mgr.boxBtns[2];
        game.Mgr.BoxBtnPressed(box, 2);

        Assert.Equal(expected, game.Prefs.GetInt(id));
        Assert.Equal(offered, game.Mgr.rewardCollectRoot!.ActiveSelf);
        Assert.False(box.interactable);
        Assert.True(box.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal("X" + (int)value, box.SceneObject.GetComponentInChildren<Text>(true)!.text);
        Assert.Same(InitMgr.GetItemIcon(id), box.Transform.GetChild(0).SceneObject.GetComponentsInChildren<Image>(true).Last(i => i.SceneObject.CompareTag("icon")).sprite);
        // With a key prize the count mixes the key spent and the keys won, so that case is covered
        // by the expected total, 5 - 1 + 4 = 8.
        if (id != "item04") Assert.Equal(keys - 1, game.Prefs.GetInt("item04"));
    }

    [Fact]
    public void Three_potions_are_offered_twice_and_granted_only_for_the_ads()
    {
        using var game = Started(potions: 5, ads: AdsKit.Quick());
        game.Mgr.ResetBoxUI();
        game.Mgr._boxDatas.Insert(0, new LoterryData("item01", 3, 10));
        game.Mgr.BoxBtnPressed(game.Mgr.boxBtns[0], 0);
        // Opening the box grants nothing yet; each of the two ads then adds three, 5 + 3 + 3 = 11.
        Assert.Equal(5, game.Prefs.GetInt("item01"));
        for (var offer = 0; offer < 2; offer++)
        {
            game.UntilRewardReady();
            game.Mgr.onRewardCollectFunc();
            game.UntilAdClosed();
        }
        Assert.False(game.Mgr.rewardCollectRoot!.ActiveSelf);
        Assert.Equal(11, game.Prefs.GetInt("item01"));
    }

    [Fact]
    public void Three_keys_for_an_ad_are_added_in_full_and_Next_comes_after_five_seconds()
    {
        using var game = Started(keys: 5, ads: AdsKit.Quick());
        game.UntilRewardReady();
        game.Mgr.ResetBoxUI();
        game.Mgr.callbackGet3KeysByReward();
        game.UntilAdClosed();
        Assert.Equal(8, game.Prefs.GetInt("item04"));
        // The number after the slash is no upper limit: 5 + 3 shows as 8/6.
        Assert.Equal("8/6", game.Mgr.keysNumText!.text);
        Assert.False(game.Mgr.boxNextBtn!.SceneObject.ActiveSelf);
        // 4.9 s and then 0.2 s more put the two checks on either side of five seconds.
        game.Seconds(4.9);
        Assert.False(game.Mgr.boxNextBtn.SceneObject.ActiveSelf);
        game.Seconds(0.2);
        Assert.True(game.Mgr.boxNextBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_life_from_the_box_stays_when_a_life_is_lost_later()
    {
        using var game = Started();
        game.Prefs.SetInt("item05", 2);
        // The level's own count starts level with the stored one. The prize makes the stored count
        // 3 and the loss brings it to 2; a loss reckoned from a level count still at 2 would store
        // 1 and swallow the life won.
        game.Mgr._miniGameHp = 2;
        game.Mgr.GiveRewardInData("item05", 2, game.Mgr.BoxGiveItemCallBack);
        Assert.Equal(3, game.Prefs.GetInt("item05"));
        game.Mgr.ReduceMiniHp();
        Assert.Equal(2, game.Prefs.GetInt("item05"));
    }

    [Fact]
    public void The_box_in_a_level_gives_a_key_in_20_of_99_draws_otherwise_100_to_499_coins()
    {
        using var game = Started(keys: 0);
        var keys = 0;
        var draws = 300;
        for (var i = 0; i < draws; i++)
        {
            var o = new SceneObject("Box" + i);
            var sc = o.AddComponent<RewardBoxSc>();
            var coinsBefore = game.Prefs.GetInt("item02");
            var keysBefore = game.Prefs.GetInt("item04");
            sc.Press();
            // The box pays out and is destroyed within this quarter second of game time, so the
            // amounts are read only after it.
            game.Seconds(0.25);
            Assert.True(o.IsDestroyed);
            var gotKey = game.Prefs.GetInt("item04") - keysBefore;
            var gotCoins = game.Prefs.GetInt("item02") - coinsBefore;
            // A draw gives one or the other: exactly one key and no coins, or coins within the
            // range.
            if (gotKey == 1) { keys++; Assert.Equal(0, gotCoins); }
            else Assert.InRange(gotCoins, 100, 499);
            // Each draw starts again with no keys, as the first did.
            game.Prefs.SetInt("item04", 0);
        }
        // 300 × 20 / 99 is about 61. The bounds are wide enough for chance, and the fixed seed
        // makes the count repeat.
        Assert.InRange(keys, 30, 95);   // about 20 in 99 of 300
    }
}

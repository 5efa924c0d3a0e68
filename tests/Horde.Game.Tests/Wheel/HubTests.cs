/*
 * Plays the wheel hub as a whole game without a window. Most tests call InHub, which writes a
 * player's stock to the preference store, starts the game and waits for the hub scene; they then
 * press buttons or call the controllers' handlers and check the store, the scene and the wheel's
 * state. In the store item01 holds potions, item02 coins, item03 avatars won and item04 spins.
 * Tests that depend on a rewarded ad being loaded wait for it first, and those that spin run
 * frames until the wheel is at rest before checking the prize.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Engine.Services.Ads;
using Horde.Game.Tests.Ads;
using Horde.Game.Progress;
using Horde.Game.Shop;
using Horde.Game.UI;
using Horde.Game.Wheel;

namespace Horde.Game.Tests.Wheel;

/// <summary>The wheel hub played headless: the set choice, paying for spins, the prizes and the bundle.</summary>
public sealed class HubTests
{
    /// <summary>A player who has won a level, in the hub, a second and more after it came up.</summary>
    /// <param name="ads">The ad stand-in's settings; null keeps the game's own.</param>
    private static GameHost InHub(int spins = 2, int potions = 5, int level = 2, int coins = 0, int seed = 1, Dictionary<string, string>? ads = null)
    {
        var game = new GameHost(seed: seed, settings: ads, beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            // At least 2, because a player whose highest level is 1 is sent straight into Level1
            // and the wait for the hub would not end.
            p.SetInt("MAX_LEVEL", Math.Max(level, 2));
            p.SetInt("CURRENT_LEVEL", level);
            p.SetInt("item04", spins);
            p.SetInt("item01", potions);
            p.SetInt("item02", coins);
        }).Start(loadingScreen: true);
        game.UntilScene("vantre_wheel");
        game.Frame();
        game.Seconds(1.1);
        return game;
    }

    /// <summary>
    /// Looked up afresh at each use, so it follows the live scene; a missing controller fails with
    /// a clear message instead of a null reference.
    /// </summary>
    private static vantreWheelMgr Wheel => vantreWheelMgr.current ?? throw new Xunit.Sdk.XunitException("no wheel controller");
    private static wheelUICtrl Ui => wheelUICtrl.current ?? throw new Xunit.Sdk.XunitException("no hub buttons");

    /// <summary>
    /// Init is also the state before a spin, so call this only once a spin has begun. The second
    /// condition waits for the wheel to be filled again for the next turn.
    /// </summary>
    private static void UntilAtRest(GameHost game) =>
        game.Until(() => Wheel.fsm!.State == WheelState.Init && Wheel._isWheelInit, "the wheel to hand out its prize");

    /// <summary>
    /// Turns the set now on the wheel into its number, so that tests can compare sets as plain
    /// integers.
    /// </summary>
    private static int SetOnWheel() => LotteryWheelModel.Instance.SetNumber(Wheel._curset!);

    /// <summary>
    /// Without an ad, rule F needs both potions and a spin; anything less falls back. With an ad,
    /// the level matters only for a player who is short of potions but has a spin: 15 still gives
    /// AE and 16 gives BE.
    /// </summary>
    [Theory]
    // ad, potions, spin, level -> rule
    [InlineData(false, false, true, 5, WheelSetChoice.Rule.Fallback)]
    [InlineData(false, false, false, 5, WheelSetChoice.Rule.Fallback)]
    [InlineData(false, true, true, 5, WheelSetChoice.Rule.F)]
    [InlineData(false, true, false, 5, WheelSetChoice.Rule.Fallback)]
    [InlineData(true, true, true, 5, WheelSetChoice.Rule.CEF)]
    [InlineData(true, true, false, 5, WheelSetChoice.Rule.CEF)]
    [InlineData(true, false, true, 15, WheelSetChoice.Rule.AE)]
    [InlineData(true, false, true, 16, WheelSetChoice.Rule.BE)]
    [InlineData(true, false, false, 30, WheelSetChoice.Rule.CEF)]
    public void The_set_choice_follows_the_table(bool ad, bool potions, bool spin, int level, WheelSetChoice.Rule rule) =>
        Assert.Equal(rule, WheelSetChoice.Choose(ad, potions, spin, level));

    [Fact]
    public void The_wheel_shows_set_4_without_an_ad_and_sets_2_3_or_4_with_one()
    {
        using var game = InHub(ads: AdsKit.Quick());
        game.UntilRewardReady();
        // The rewarded ad is already loaded, but with the network gone it no longer counts as
        // ready. With the default 5 potions and 2 spins the choice is then rule F, which yields
        // set 4.
        game.Host.Device.NetworkReachable = false;
        var seen = new HashSet<int>();
        for (var i = 0; i < 30; i++) { Wheel.InitWheel(); seen.Add(SetOnWheel()); }
        Assert.Equal(new HashSet<int> { 4 }, seen);

        game.Host.Device.NetworkReachable = true;
        seen.Clear();
        // The set is drawn at random under rule CEF, so it takes many draws for 2, 3 and 4 to all
        // turn up.
        for (var i = 0; i < 60; i++) { Wheel.InitWheel(); seen.Add(SetOnWheel()); }
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, seen);
    }

    [Fact]
    public void An_ad_ready_player_short_of_potions_gets_the_alternation_of_set_0_below_level_16_and_set_1_from_it()
    {
        using var game = InHub(potions: 0, level: 15, ads: AdsKit.Quick());
        game.UntilRewardReady();
        var model = LotteryWheelModel.Instance;
        // InitWheel advances this count, and its parity picks the half of the rule: an even turn
        // takes the fixed set, an odd turn draws one. Zero therefore makes the next call give set
        // 0.
        model.count = 0;
        Wheel.InitWheel();
        Assert.Equal(0, SetOnWheel());
        // Level 16 moves the choice from AE to BE, whose even turns give set 1.
        game.Mgr.curLevelIndex = 16;
        Wheel.InitWheel(); // the odd turn: 0, 1 or 3
        Wheel.InitWheel();
        Assert.Equal(1, SetOnWheel());
    }

    [Fact]
    public void A_spin_from_the_hub_turns_onto_the_drawn_slice_and_grants_that_prize()
    {
        using var game = InHub(spins: 2);
        // Taken before the press, because the wheel draws the next prize as soon as it comes to
        // rest and overwrites both fields.
        var prize = Wheel._curData!;
        var slice = Wheel._itemIndex;
        var before = game.Prefs.GetInt(prize.itemid, 0);

        Ui.spinBtn!.Press();
        // The spin is paid for at the press, before the wheel has turned.
        Assert.Equal(1, game.Prefs.GetInt("item04"));
        Assert.Equal("1/6", game.Find("spinNum").GetComponent<Text>()!.text);
        Assert.False(Ui.spinBtn.SceneObject.ActiveSelf);
        Assert.False(Ui.goBtn!.SceneObject.ActiveSelf);
        UntilAtRest(game);

        // The resting angle is converted back to a slice, which ties what the player sees to the
        // prize that was drawn beforehand.
        var axle = game.Find("WheelAxle").Transform.LocalEulerAngles.Y;
        Assert.Equal(slice, WheelFace.SliceUnderPointer(axle));
        // Spins won on the wheel are capped at 6: with 1 left, a prize of 5 or more gives 6. Other
        // items are simply added to what was there.
        var expected = prize.itemid == "item04" ? Math.Min(1 + (int)prize.value, 6) : before + (int)prize.value;
        Assert.Equal(expected, game.Prefs.GetInt(prize.itemid, 0));
        Assert.Equal(1, game.Prefs.GetInt("CURRENT_PLAY_WHEEL_TIME"));
        Assert.True(game.IsShown("collectRoot"));
        Assert.True(Ui.spinBtn.SceneObject.ActiveSelf && Ui.goBtn.SceneObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_slices_keep_the_prize_won_under_the_pointer_until_its_popup_closes()
    {
        using var game = InHub(spins: 3);
        var won = Wheel._curData!;
        // A snapshot of icons and labels, compared on each frame while the popup is open.
        var faces = Faces();
        Ui.spinBtn!.Press();
        UntilAtRest(game);
        Assert.NotSame(won, Wheel._curData); // the next spin's prize is already drawn
        for (var i = 0; i < 30; i++)
        {
            Assert.True(game.IsShown("collectRoot"));
            Assert.Equal(faces, Faces());
            game.Frame();
        }
        game.Find("collectBtn").GetComponent<Button>()!.Press();
        // Both roots are awaited, since collecting can lead on to the panel that offers a prize
        // for an ad.
        game.Until(() => !game.IsShown("collectRoot") && !game.IsShown("rewardCollectRoot"), "the popup to close");
        game.Frame();
        var next = Wheel._curset!.cloneDatas();
        // With the popup gone, the labels must match the newly drawn set in slice order.
        Assert.Equal(next.Select(p => "X" + p.value.ToString(System.Globalization.CultureInfo.InvariantCulture)), Faces().Select(f => f.Label));
    }

    private static (Horde.Engine.Sprites.Sprite? Icon, string Label)[] Faces() =>
        Wheel.items.Select(i => (i._icon!.sprite, i._numText!.text)).ToArray();

    [Fact]
    public void The_slots_show_the_prizes_in_slice_order_and_an_avatar_slot_a_head_from_1_to_8()
    {
        using var game = InHub();
        var prizes = Wheel._curset!.cloneDatas();
        var items = Wheel.items;
        Assert.Equal(6, items.Length);
        for (var i = 0; i < 6; i++)
        {
            var slot = items[i];
            // An avatar prize has no item icon of its own in the slot; it shows one of the heads.
            // IndexOf gives -1 for a sprite outside the list, which also fails the range check.
            if (prizes[i].itemid == "item03")
            {
                var heads = SpriteRef.current!.headIcons;
                Assert.InRange(Array.IndexOf(heads, slot._icon!.sprite), 1, 8);
            }
            else Assert.Same(InitMgr.GetItemIcon(prizes[i].itemid), slot._icon!.sprite);
            // A single item shows no count, so the label appears only from 2 upwards.
            Assert.Equal((int)prizes[i].value > 1, slot._numText!.SceneObject.ActiveSelf);
            if ((int)prizes[i].value > 1) Assert.Equal("X" + (int)prizes[i].value, slot._numText.text);
        }
    }

    [Fact]
    public void No_spin_in_stock_says_so_and_what_to_do_and_spends_nothing()
    {
        using var game = InHub(spins: 0);
        Ui.OnSpinBtnClicked();
        Assert.Equal("No spins left. Watch an ad for five spins, or win a level for more.", UiSystem.Current.Dialogs.Top!.Message);
        // A null negative text means the dialog has a single button, as there is nothing to
        // choose.
        Assert.Equal(("OK", null), (UiSystem.Current.Dialogs.Top.PositiveText, UiSystem.Current.Dialogs.Top.NegativeText));
        Assert.Equal(0, game.Prefs.GetInt("item04"));
        Assert.Equal(WheelState.Init, Wheel.fsm!.State);
    }

    [Fact]
    public void A_spin_asked_for_while_the_wheel_turns_costs_nothing()
    {
        // 5000 coins would cover the price of 2000, so a refused coin spin can be down to the
        // turning wheel alone.
        using var game = InHub(spins: 3, coins: 5000);
        Ui.OnSpinBtnClicked();
        // Long past the 0.1 s tap guard but still turning, so it is the rolling state that turns
        // the next two requests away.
        game.Seconds(1.2);
        Ui.OnSpinBtnClicked();
        Wheel.OnGoldSpinClicked();
        Assert.Equal(2, game.Prefs.GetInt("item04"));
        Assert.Equal(5000, game.Prefs.GetInt("item02"));
        UntilAtRest(game);
        Assert.Equal(1, game.Prefs.GetInt("CURRENT_PLAY_WHEEL_TIME"));
    }

    [Fact]
    public void A_free_spin_turned_away_by_the_wheels_tap_guard_costs_nothing()
    {
        using var game = InHub(spins: 3, coins: 0);
        Wheel.OnGoldSpinClicked();   // accepted by the guard, refused for want of coins
        Ui.OnSpinBtnClicked();       // within the wheel's 0.1 s guard
        Assert.Equal(WheelState.Init, Wheel.fsm!.State);
        // The guard has to be consulted before the spin is taken from stock; the other order would
        // leave 2 here.
        Assert.Equal(3, game.Prefs.GetInt("item04"));
    }

    [Fact]
    public void A_coin_spin_needs_2000_coins()
    {
        // One coin below the price, so adding a single coin tests the exact boundary.
        using var game = InHub(coins: 1999);
        Wheel.OnGoldSpinClicked();
        Assert.Equal(WheelState.Init, Wheel.fsm!.State);
        game.Mgr.AddCoin(1);
        // Lets the 0.1 s tap guard run out; otherwise the second click would be ignored whatever
        // the balance.
        game.Seconds(0.2);
        Wheel.OnGoldSpinClicked();
        Assert.Equal((WheelState.Rolling, SpinType.Gold), (Wheel.fsm.State, Wheel._spinType));
        // A coin spin leaves the stock of spins alone: it stays at 2 while the coins go from 2000
        // to 0.
        Assert.Equal(2, game.Prefs.GetInt("item04"));
        Assert.Equal(0, game.Mgr.getCurrentCoinNum());
    }

    [Fact]
    public void An_ad_spin_without_any_ad_shows_the_network_error()
    {
        // A fill rate of 0 means that no ad of either kind ever loads.
        using var game = InHub(ads: AdsKit.Quick(fillRate: 0));
        Wheel.OnRewardSpinClicked();
        Assert.Equal("Network error, please try again later.", UiSystem.Current.Dialogs.Top!.Message);
        Assert.Equal(WheelState.Init, Wheel.fsm!.State);
    }

    [Fact]
    public void An_ad_spin_with_only_an_interstitial_shows_it_and_spins_at_once()
    {
        using var game = InHub(ads: AdsKit.Quick());
        game.UntilInterReady();
        // With the rewarded ad spent, the interstitial is what remains to pay for the spin.
        game.UseUpRewarded();
        game.Seconds(3.1); // past the interstitial gap that the rewarded start set
        Wheel.OnRewardSpinClicked();
        // The wheel is already rolling while the interstitial is on screen, unlike with a rewarded
        // video, which has to be watched first.
        Assert.Equal((WheelState.Rolling, SpinType.Inter), (Wheel.fsm!.State, Wheel._spinType));
        Assert.Equal(AdKind.Interstitial, game.Sdk().Showing?.Kind);
        game.UntilAdClosed();
        UntilAtRest(game);
    }

    [Theory]
    [InlineData(AdOutcome.Watch, true)]
    [InlineData(AdOutcome.Skip, false)]
    public void An_ad_spin_turns_the_wheel_only_when_the_video_is_watched(AdOutcome outcome, bool spins)
    {
        using var game = InHub(spins: 0, ads: AdsKit.Quick());
        game.UntilRewardReady();
        game.NextAd(outcome);
        Wheel.OnRewardSpinClicked();
        // While the video plays the wheel stays in Init; what happens next depends on how the ad
        // closes.
        Assert.Equal((WheelState.Init, AdKind.Rewarded), (Wheel.fsm!.State, game.Sdk().Showing?.Kind));
        game.UntilAdClosed();
        Assert.Equal(spins, Wheel.fsm.State == WheelState.Rolling);
        // Read while the wheel may still be turning, so the play counter goes up when the spin
        // starts, not when it ends.
        Assert.Equal(spins ? 1 : 0, game.Prefs.GetInt("CURRENT_PLAY_WHEEL_TIME"));
    }

    [Theory]
    [InlineData(3, 2, 5)]
    [InlineData(2, 1, 7)]
    public void Three_potions_are_only_offered_for_ads_and_two_are_granted_at_once(int amount, int askRemain, int potionsAfter)
    {
        using var game = InHub(potions: 5);
        // Puts the prize in place and calls the landing handler directly, which skips the turn and
        // the random draw.
        Wheel._curData = new LoterryData("item01", amount, 10);
        Wheel.OnWheelRollingFinished();
        Assert.Equal(potionsAfter, game.Prefs.GetInt("item01"));
        Assert.Equal(amount > 2, game.IsShown("rewardCollectRoot"));
        Assert.Equal(amount <= 2, game.IsShown("collectRoot"));
        // Both rows come to 1: opening the offer for 3 potions uses up one ask, 2 - 1, while
        // granting 2 potions leaves the count at 1.
        Assert.Equal(amount > 2 ? askRemain - 1 : askRemain, game.Mgr.askRemain);
    }

    [Fact]
    public void Two_potions_are_offered_once_more_after_collect_when_an_ad_is_ready()
    {
        using var game = InHub(potions: 5, ads: AdsKit.Quick());
        game.UntilRewardReady();
        Wheel._curData = new LoterryData("item01", 2, 10);
        Wheel.OnWheelRollingFinished();
        // The two potions were granted on landing. Collecting them opens an offer of the same two
        // again, which needs a rewarded ad to be ready.
        game.Mgr.CollectBtnCallBack();
        Assert.True(game.IsShown("rewardCollectRoot"));
        Assert.Equal(("item01", 2), (game.Mgr.rewardItemId, game.Mgr.rewardItemValue));
    }

    [Fact]
    public void Landing_on_an_avatar_grants_the_avatar_shown_and_counts_the_prize()
    {
        using var game = InHub();
        Wheel._avatarId = 6;
        Wheel._curData = new LoterryData("item03", 1, 5);
        Wheel.OnWheelRollingFinished();
        // The avatar id forms the store key, so avatar 6 writes avk6; item03 separately counts the
        // avatar prizes won.
        Assert.Equal(13, game.Prefs.GetInt("avk6"));
        Assert.Equal(1, game.Prefs.GetInt("item03"));
        Assert.False(game.Mgr.winCanavas!.ActiveSelf);
    }

    [Fact]
    public void The_five_spin_bundle_is_granted_once_and_its_panel_closes()
    {
        using var game = InHub(spins: 1, coins: 10);
        var bundle = Spin5Collect.current!;
        bundle.ShowCollect();
        Assert.True(game.IsShown("spin5CollectRoot"));
        // Read after ShowCollect, which picks one of the two bundles; the next check compares
        // references, not contents.
        var datas = bundle._collectDatas;
        Assert.True(datas == bundle.collectData1 || datas == bundle.collectData2);
        Assert.Equal("X" + datas[0].itemValue, game.Find("Bundle0Value").GetComponent<Text>()!.text);

        bundle.collect!.Press();
        // A second collect after the button press must grant nothing, or the sums below would be
        // doubled.
        bundle.CollecteCallBack();
        Assert.False(game.IsShown("spin5CollectRoot"));
        // Adds up the entries for one item, as a bundle may list the same item more than once or
        // not at all.
        int Sum(string id) => datas.Where(d => d.itemId == id).Sum(d => d.itemValue);
        Assert.Equal(5 + Sum("item01"), game.Prefs.GetInt("item01"));
        Assert.Equal(10 + Sum("item02"), game.Prefs.GetInt("item02"));
        Assert.Equal(1 + Sum("item04"), game.Prefs.GetInt("item04")); // no cap on the bundle
        // The "/6" is only text here: the first number can go above 6 because the bundle ignores
        // the cap.
        Assert.Equal($"{1 + Sum("item04")}/6", game.Find("spinNum").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_bundle_is_the_second_for_draws_up_to_50_and_the_first_above()
    {
        var picks = new HashSet<bool>();
        // Each seed starts a game of its own. The test needs both bundles to turn up within twelve
        // seeds, so a change in how many random numbers are drawn earlier can alter the picks.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var game = InHub(seed: seed);
            Spin5Collect.current!.UseRanItems();
            picks.Add(Spin5Collect.current._collectDatas == Spin5Collect.current.collectData2);
        }
        Assert.Equal(new HashSet<bool> { true, false }, picks);
    }

    [Theory]
    [InlineData(AdOutcome.Watch, 8)]
    [InlineData(AdOutcome.Skip, 5)]
    public void Three_keys_for_a_watched_ad_are_added_in_full_past_six(AdOutcome outcome, int keysAfter)
    {
        using var game = InHub(spins: 5, ads: AdsKit.Quick());
        game.UntilRewardReady();
        game.NextAd(outcome);
        Ui.get3KeysBtn!.Press();
        Assert.Equal(5, game.Prefs.GetInt("item04")); // nothing before the video ends
        game.UntilAdClosed();
        // 5 + 3 = 8, so the cap of 6 that applies to wheel prizes does not apply here; a skipped
        // video leaves 5.
        Assert.Equal(keysAfter, game.Prefs.GetInt("item04"));
    }

    [Theory]
    [InlineData(AdOutcome.Watch, true)]
    [InlineData(AdOutcome.Skip, false)]
    public void The_five_spin_offer_opens_the_bundle_only_after_a_watched_video(AdOutcome outcome, bool opens)
    {
        using var game = InHub(spins: 1, ads: AdsKit.Quick());
        game.UntilRewardReady();
        game.NextAd(outcome);
        // Goes through the handler; the bundle panel may open only from the ad's watched result,
        // so a skipped video leaves it shut.
        Ui.OnSpinBtn5Clicked();
        game.UntilAdClosed();
        Assert.Equal(opens, game.IsShown("spin5CollectRoot"));
    }

    [Fact]
    public void The_level_stepper_moves_between_1_and_the_highest_and_play_starts_the_level()
    {
        using var game = InHub(level: 2);
        Assert.Equal("2", Ui.dayText!.text);
        // Level 2 is the highest reached, so there is no step to the right; at level 1 the left
        // button disappears in the same way.
        Assert.False(Ui.righDayBtn!.SceneObject.ActiveSelf);
        Ui.leftDayBtn!.Press();
        Assert.Equal("1", Ui.dayText.text);
        Assert.False(Ui.leftDayBtn.SceneObject.ActiveSelf);
        Assert.True(Ui.righDayBtn.SceneObject.ActiveSelf);
        Assert.Equal("5", Ui.needDrinkNum!.text);
        Ui.goBtn!.Press();
        game.UntilScene("Level1");
    }

    [Fact]
    public void The_hubs_spin_counter_shows_a_spin_icon()
    {
        using var game = InHub();
        // Compares the very same sprite object, so the icon must come from the shared resource
        // cache and not be a lookalike.
        Assert.Same(game.Host.Resources.Load("sprites/icons#spin", typeof(Horde.Engine.Sprites.Sprite)), game.Find("SpinIcon").GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_shop_button_opens_the_shop()
    {
        using var game = InHub();
        Ui.wheelShopBtn!.Press();
        game.UntilScene(ShopBtn.SHOP_SCENE);
    }
}

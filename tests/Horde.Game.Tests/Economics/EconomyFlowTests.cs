/*
 * Plays the economy through the real scenes: each test seeds saved preferences before the game
 * starts, presses the buttons a player would, and compares the stored counts with the labels on
 * screen. Item04 holds keys, item02 coins and item01 potions. Rewarded ads follow a fixed order:
 * wait until one is ready, choose its outcome with NextAd, trigger it, then wait for it to close
 * before reading any balance. Waits of about a second let the buttons' tap guards run out.
 */
using Horde.Engine.Hosting;
using Horde.Engine.Services.Ads;
using Horde.Engine.UI;
using Horde.Game.Tests.Ads;
using Horde.Game.Progress;
using Horde.Game.Progress.Win;
using Horde.Game.Shop;
using Horde.Game.UI;
using Horde.Game.UI.Localization;
using Horde.Game.Wheel;

namespace Horde.Game.Tests.Economics;

/// <summary>The economy as a player meets it headless: keys kept past six, every win paid, panels that show what is held.</summary>
public sealed class EconomyFlowTests
{
    [Fact]
    public void Keys_from_the_bundle_and_an_ad_are_all_kept_past_six()
    {
        using var game = new GameHost(settings: AdsKit.Quick(), beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt("MAX_LEVEL", 2);
            // Five keys is one short of six, so the bundle's six must cross that mark: 5 + 6 = 11.
            // A cap at six would lose five of them.
            p.SetInt("item04", 5);
        }).Start(loadingScreen: true);
        game.UntilScene("vantre_wheel");
        game.Seconds(1.1);
        var bundle = Spin5Collect.current!;
        bundle.ShowCollect();
        bundle.InitItems(bundle.collectData1); // 2 + 4 keys
        bundle.collect!.Press();
        Assert.Equal(11, game.Prefs.GetInt("item04"));
        // The label shows the real count before the slash, even when it is above the six after it.
        Assert.Equal("11/6", game.Find("spinNum").GetComponent<Text>()!.text);

        game.UntilRewardReady();
        game.NextAd(AdOutcome.Watch);
        wheelUICtrl.current!.get3KeysBtn!.Press();
        game.UntilAdClosed();
        // Three keys for the ad on top of 11 make 14; the store and the manager's own count must
        // agree.
        Assert.Equal(14, game.Prefs.GetInt("item04"));
        Assert.Equal(14, game.Mgr.getSpinNum());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]   // past the authored levels
    [InlineData(13)]  // past every row of the tables
    public void Every_won_level_pays_coins_and_its_multiplier_button_pays_what_it_says(int level)
    {
        // Coins start at zero, so the balance after the win is exactly what the level paid.
        using var game = GameHost.AtLevel(level, p => p.SetInt("item02", 0), AdsKit.Quick().With("ads.interstitialUnitId", "")).Start();
        game.UntilRewardReady();
        game.Mgr.OnWin();
        game.Seconds(0.6);
        var won = game.Mgr.getCurrentCoinNum();
        Assert.True(won > 0, $"level {level} paid {won} coins");

        var adsBtn = game.Find("adsBtn");
        var pays = adsBtn.Transform.Find("coinNum")!.SceneObject.GetComponent<Text>()!.text;
        var times = adsBtn.Transform.Find("coinTimes")!.SceneObject.GetComponent<Text>()!.text;
        // The manager's figures are the reference for both labels: 100 coins at times 2 would have
        // to read x2 and +200.
        game.Mgr.getLevelCoinsAndTimes(out var coins, out var multiplier);
        Assert.Equal(won, coins);
        Assert.True(multiplier > 1);
        Assert.Equal("x" + multiplier, times);
        Assert.Equal("+" + (coins * multiplier).ToString(System.Globalization.CultureInfo.InvariantCulture), pays);

        game.NextAd(AdOutcome.Watch);
        adsBtn.GetComponent<GetExtraCoinBtn>()!.OnPressed();
        game.UntilAdClosed();
        var afterAd = game.Mgr.getCurrentCoinNum();
        // The ad pays the multiplied amount on top of the win and does not replace it: 100 already
        // paid and a label of +200 would end at 300.
        Assert.Equal(won + int.Parse(pays, System.Globalization.CultureInfo.InvariantCulture), afterAd);

        // The level's gold comes next: never the single coin of a missing row.
        game.Mgr.ShowGoldReward();
        Assert.True(game.Mgr.getCurrentCoinNum() - afterAd > 1, game.Mgr.collectNum!.text);
    }

    [Fact]
    public void After_a_loss_MENU_shows_the_potions_left_and_that_the_level_is_now_free()
    {
        // Two potions are exactly the price of level 6, so entering leaves none and any count left
        // over from before the entry shows up as a stale label.
        using var game = GameHost.AtLevel(6, p => p.SetInt("item01", 2)).Start();
        Assert.Equal("2", game.Mgr._needRefillText!.text);
        game.Seconds(1.1); // past the play button's tap guard
        Assert.True(game.Mgr.PlayFromLevelPanel()); // level 6 costs two potions
        game.UntilScene("Level6");
        game.Frames(3);
        // The loss comes after the level was entered and paid for; that entry, not a win, is what
        // makes the next try free.
        game.Mgr.OnLose(0, "Btn_run");
        game.Find("MenuBtn").GetComponent<Button>()!.Press();

        Assert.True(game.Mgr.winCanavas!.ActiveSelf);
        Assert.Equal("0", game.Mgr._needRefillText.text);
        // Compared through the localization lookup, so the check holds in whichever language the
        // game starts.
        Assert.Equal(LocalizationManager.Text(InitMgr.PLAYED_BEFORE_KEY), game.Mgr.levelPriceText!.text);
        Assert.Equal(0, game.Prefs.GetInt("item01"));
    }

    [Fact]
    public void A_potion_from_an_ad_shows_at_once_on_the_hub_and_its_level_panel()
    {
        // One potion is one short of level 4's price, so the single potion from the ad is what
        // turns Enough true.
        using var game = GameHost.AtLevel(4, p => p.SetInt("item01", 1), AdsKit.Quick()).Start(loadingScreen: true);
        game.UntilScene("vantre_wheel");
        game.Seconds(1.1);
        game.UntilRewardReady();
        Assert.Equal("1", wheelUICtrl.current!.needDrinkNum!.text);
        game.NextAd(AdOutcome.Watch);
        game.Mgr.ShowAddRefillReward();
        game.UntilAdClosed();

        Assert.Equal(2, game.Prefs.GetInt("item01"));
        // The hub and the level panel keep separate labels, so both are read without reopening
        // either one.
        Assert.Equal("2", wheelUICtrl.current!.needDrinkNum!.text);
        Assert.Equal("2", game.Mgr._needRefillText!.text);
        Assert.True(game.Mgr.LevelPanel.Enough); // level 4 costs two: PLAY now starts it
    }

    [Fact]
    public void An_avatar_bought_in_the_shop_is_passed_over_and_the_meter_collects_the_next_one()
    {
        using var game = new GameHost(settings: AdsKit.Quick(), beforeStart: p =>
        {
            p.SetInt("currentAvatakey", 1); // the meter aims at avatar 5 ...
            // From 90, one call to ShowAvatarReward is enough to bring up the collect button.
            p.SetInt("avatarPer", 90);
            // 13 is the stored value that marks an avatar as owned; the ad at the end must write
            // the same value for avatar 1.
            p.SetInt("avk5", 13);            // ... which the player bought
            p.SetInt("CURRENT_LEVEL", 3);
        }).Start();
        game.UntilRewardReady();
        var panel = AvatarMgr.current!;
        Assert.True(game.Mgr.ShowAvatarReward());
        Assert.Same(SpriteRef.current!.avatars[1], panel.headIcon!.sprite);
        Assert.True(panel.collectRoot!.ActiveSelf);
        // Claimable gives the avatar's own number, not its position in the order of the meter.
        Assert.Equal(1, panel.Claimable());

        game.NextAd(AdOutcome.Watch);
        panel.collectBtn!.Press();
        game.UntilAdClosed();
        Assert.Equal(13, Prefs.GetInt("avk1")); // the ad paid an avatar
    }

    [Fact]
    public void With_every_avatar_owned_the_meter_offers_no_ad_for_nothing()
    {
        using var game = new GameHost(beforeStart: p =>
        {
            // The meter stands at position 8 and avatars 8 and 9 are both marked as owned, so it
            // finds nothing left to collect.
            p.SetInt("currentAvatakey", 8);
            p.SetInt("avatarPer", 90);
            p.SetInt("avk8", 13);
            p.SetInt("avk9", 13);
            p.SetInt("CURRENT_LEVEL", 3);
        }).Start();
        var panel = AvatarMgr.current!;
        // The call comes first because it also sets up the panel; the hidden collect button and
        // the reached limit are read from the result.
        Assert.False(game.Mgr.ShowAvatarReward());
        Assert.False(panel.collectRoot!.ActiveSelf);
        Assert.False(panel.isNotReachLimit());
    }
}

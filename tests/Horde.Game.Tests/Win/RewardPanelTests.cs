/*
 * Drives the two reward panels through game.Mgr. ShowItemReward grants the item at once and shows
 * the collect panel, while AskItemReward only makes an offer, which onRewardCollectFunc turns into
 * a grant once a rewarded ad has finished. Each test starts its own host through Started, calls
 * the panel methods, moves frames or ads forward where needed, and then reads the stored
 * preferences and the panel's objects. The avatar tests replace the static
 * AvatarProgressLink.current and so have to mind its state.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine;
using Horde.Game.Tests.Ads;
using Horde.Game.Progress;
using Horde.Game.Progress.Win;
using Horde.Game.Wheel;
using Horde.Game.UI;

namespace Horde.Game.Tests.Win;

/// <summary>The collect panel and the ad-offer panel of the real start scene.</summary>
public sealed class RewardPanelTests
{
    /// <summary>
    /// The preferences are written before the scene starts, so whatever is loaded at the start
    /// already sees them. The test's own values come after the version and may override it. The
    /// caller disposes the host.
    /// </summary>
    private static GameHost Started(Action<PreferenceStore>? prefs = null, Dictionary<string, string>? ads = null) => new GameHost(settings: ads, beforeStart: p =>
    {
        p.SetString("version", "1.0.0");
        prefs?.Invoke(p);
    }).Start();

    [Theory]
    [InlineData("item04", 4, 4, 8)]   // keys are never cut at six
    [InlineData("item05", 2, 2, 3)]   // lives stop at three
    [InlineData("item02", 70, 30, 100)]
    public void ShowItemReward_grants_at_once_in_full_and_lives_stop_at_three(string id, int reward, int held, int expected)
    {
        using var game = Started(p => p.SetInt(id, held));
        game.Mgr.ShowItemReward(id, reward, true, null);
        Assert.Equal(expected, game.Prefs.GetInt(id));
        // The label gives the reward as offered, not what the limit let through: with 2 lives held
        // and 2 granted it reads "+2" although only one life was added.
        Assert.Equal("+" + reward, game.Mgr.collectNum!.text);
        Assert.Same(InitMgr.GetItemIcon(id), game.Mgr.collectIcon!.sprite);
        Assert.True(game.Mgr.collectRoot!.ActiveSelf);
        // The manager keeps its own life count beside the stored one, and the two must agree after
        // a grant.
        if (id == "item05") Assert.Equal(3, game.Mgr._miniGameHp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_won_header_and_the_close_control_take_turns(bool isWon)
    {
        using var game = Started();
        // The third argument decides which of the two is active; exactly one of them may be.
        game.Mgr.ShowItemReward("item02", 5, isWon, null);
        Assert.Equal(isWon, game.Mgr.youWon!.ActiveSelf);
        Assert.Equal(!isWon, game.Mgr.closeBt!.ActiveSelf);
    }

    [Fact]
    public void The_collect_button_runs_the_follow_up_and_closes_the_panel()
    {
        using var game = Started();
        var ran = 0;
        game.Mgr.ShowItemReward("item02", 5, false, () => ran++);
        game.Frame();
        game.Mgr.collectBtn!.Press();
        // The follow-up is counted rather than flagged, so running it twice would fail as well.
        Assert.Equal(1, ran);
        Assert.False(game.Mgr.collectRoot!.ActiveSelf);
    }

    [Fact]
    public void An_offer_with_two_repeats_is_taken_twice_and_then_stops()
    {
        using var game = Started(p => p.SetInt("item01", 0), AdsKit.Quick());
        // Set before the offer is made, since askRemain limits how often it can be taken. Two
        // takes of 3 potions each give the 6 checked at the end.
        game.Mgr.askRemain = 2;
        game.Mgr.AskItemReward("item01", 3);
        Assert.True(game.Mgr.rewardCollectRoot!.ActiveSelf);

        // The wait is needed because an offer taken with no ad ready closes without granting
        // anything.
        game.UntilRewardReady();
        game.Mgr.onRewardCollectFunc();
        Assert.False(game.Mgr.rewardCollectRoot.ActiveSelf);  // away while the video plays
        game.UntilAdClosed();
        Assert.True(game.Mgr.rewardCollectRoot.ActiveSelf);   // offered again
        game.UntilRewardReady();
        game.Mgr.onRewardCollectFunc();
        game.UntilAdClosed();
        Assert.False(game.Mgr.rewardCollectRoot.ActiveSelf);  // no third offer
        Assert.Equal(2, game.Lines.Count(l => l.StartsWith("ad shown: rewarded", StringComparison.Ordinal)));
        Assert.Equal(6, game.Prefs.GetInt("item01"));
    }

    // Each reward path grants 2 potions to a player holding 5; the drink that follows must leave 6.
    [Theory]
    [InlineData("collect")]
    [InlineData("box")]
    [InlineData("ad")]
    [InlineData("bundle")]
    public void Potions_granted_by_a_reward_are_not_lost_to_the_next_drink(string path)
    {
        using var game = Started(p => p.SetInt("item01", 5), AdsKit.Quick());
        var mgr = game.Mgr;
        switch (path)
        {
            case "collect": mgr.ShowItemReward("item01", 2, false, null); break;
            case "box": mgr.GiveRewardInData("item01", 2, null); break;
            case "ad":
                // Only this path needs a loaded ad; the other three grant directly. With askRemain
                // at 1 the offer is taken a single time, which keeps the grant at 2.
                game.UntilRewardReady();
                mgr.askRemain = 1;
                mgr.AskItemReward("item01", 2);
                mgr.onRewardCollectFunc();
                game.UntilAdClosed();
                break;
            case "bundle":
                var bundle = new SceneObject("bundle").AddComponent<Spin5Collect>();
                // The component sits on a bare scene object, so its prizes are assigned by hand
                // before RewardCallBack hands them out.
                bundle._collectDatas = new[] { new CollectData("item01", 2) };
                bundle.RewardCallBack();
                break;
        }
        Assert.Equal(7, game.Prefs.GetInt("item01"));
        // The potion count lives both in the store and in refillCount, and a grant must raise both
        // to 7. A drink working from a stale 5 would write 4 and wipe out the reward.
        Assert.Equal(7, mgr.refillCount);

        mgr.OnRefillBtnPressed();
        Assert.Equal(6, game.Prefs.GetInt("item01"));
    }

    [Fact]
    public void Without_an_ad_the_offer_closes_and_grants_nothing()
    {
        using var game = Started(p => p.SetInt("item02", 10), AdsKit.Quick(fillRate: 0));
        game.Seconds(0.5);
        // Two takes are allowed, yet the panel must stay closed: a missing ad ends the offer
        // instead of repeating it.
        game.Mgr.askRemain = 2;
        game.Mgr.AskItemReward("item02", 140);
        game.Mgr.onRewardCollectFunc();
        Assert.False(game.Mgr.rewardCollectRoot!.ActiveSelf);
        Assert.Equal(10, game.Prefs.GetInt("item02"));
    }

    [Theory]
    [InlineData("item01", 1)] // one potion for an ad: the player sees what the ad is for
    [InlineData("item04", 5)]
    public void The_offer_always_shows_its_amount(string item, int amount)
    {
        using var game = Started();
        game.Mgr.AskItemReward(item, amount);
        Assert.True(game.Mgr.rewardCollectNum!.SceneObject.ActiveSelf);
        Assert.Equal("+" + amount, game.Mgr.rewardCollectNum.text);
    }

    [Fact]
    public void The_extra_coin_offer_without_an_ad_shows_the_network_notice_and_grants_nothing()
    {
        using var game = Started(p => p.SetInt("item02", 0), AdsKit.Quick(fillRate: 0));
        game.Seconds(0.5);
        game.Mgr.ShowAddCoinReward();
        // Unlike the item offer above, which just closes, this one tells the player why nothing
        // happened.
        Assert.True(game.Mgr.networkErr!.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt("item02"));
    }

    [Fact]
    public void No_avatar_progress_without_the_avatar_panel()
    {
        using var game = Started();
        // Cleared after the start, so that a panel registered while the scene started does not
        // count.
        AvatarProgressLink.current = null;
        Assert.False(game.Mgr.ShowAvatarReward());
    }

    [Fact]
    public void Avatar_progress_goes_to_the_panel_by_the_current_level()
    {
        using var game = Started(p => p.SetInt("CURRENT_LEVEL", 3));
        var panel = new FakeAvatarPanel();
        AvatarProgressLink.current = panel;
        try
        {
            // True means the progress went to a panel with room left. The amount, 30, follows from
            // the stored level 3; once the panel reports itself full, the same call returns false.
            Assert.True(game.Mgr.ShowAvatarReward());
            Assert.Equal(new[] { 30 }, panel.Added);   // lvAvatar lv3
            panel.Full = true;
            Assert.False(game.Mgr.ShowAvatarReward());
        }
        finally { AvatarProgressLink.current = null; }
    }

    /// <summary>
    /// Records each amount it is given. The meter stays on avatar 5 with the sum of those amounts
    /// as its percentage, and Full stands for a meter that has reached its limit.
    /// </summary>
    private sealed class FakeAvatarPanel : IAvatarProgressPanel
    {
        public bool Full;
        public readonly List<int> Added = new();
        public bool isNotReachLimit() => !Full;
        public void ShowAvatarCanvas() => IsShowing = true;
        public void HideAvatarCanvas() => IsShowing = false;
        public bool IncreasePer(int per) { Added.Add(per); return false; }
        public bool IsShowing { get; private set; }
        public bool HasOnlyNextLeft => false;
        public (int Avatar, int Percent) MeterNow() => (5, Added.Sum());
    }
}

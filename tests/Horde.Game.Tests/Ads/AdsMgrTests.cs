/*
 * Plays the start scene in a fresh GameHost per test and checks how the ads coordinator, the ad
 * sources under it and the scene's offers behave when ads load, show, close, fail or go offline. A
 * typical test waits until an ad is ready, picks the outcome of the next ad, asks for the show,
 * waits for the close and then asserts. The order matters: an ask made before the ad is ready is
 * refused, and a reward arrives only after the show has begun. Results are read from log lines,
 * saved preferences, analytics events and the active state of scene objects. The static AdsMgr and
 * MaxAdsMgr references are read once the host has started.
 */
using Horde.Engine.Core;
using Horde.Engine.Services.Ads;
using Horde.Game.Tests.Services;
using Horde.Game.Services.Ads;
using Horde.Game.Services.Analytics;
using Horde.Game.Levels.Timeline;
using Horde.Game.UI;

namespace Horde.Game.Tests.Ads;

/// <summary>The ads coordinator over the real ad stand-in, in the real start scene.</summary>
public sealed class AdsMgrTests
{
    /// <summary>
    /// The version is written before the caller's own preferences, so a test may overwrite it. Both
    /// are in place before the game starts; with no ad settings given, the quick ones are used.
    /// </summary>
    private static GameHost Started(Dictionary<string, string>? ads = null, Action<Horde.Engine.Platform.PreferenceStore>? prefs = null) =>
        new GameHost(settings: ads ?? AdsKit.Quick(), beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            prefs?.Invoke(p);
        }).Start();

    /// <summary>
    /// Matches by prefix, so an empty kind counts every "ad shown: " line, which the offline test
    /// relies on.
    /// </summary>
    private static int Shown(GameHost game, string kind) =>
        game.Lines.Count(l => l.StartsWith("ad shown: " + kind, StringComparison.Ordinal));

    /// <summary>
    /// Compares the whole line and so counts the asks for an interstitial, whether or not one then
    /// appears.
    /// </summary>
    private static int IntersAsked(GameHost game) => game.Lines.Count(l => l == "Show inter");

    // Each offer of the start scene that a rewarded video pays for: what asks for it, and what it grants.
    public static TheoryData<string, AdOutcome> Offers()
    {
        // Four offers times two outcomes give eight rows, so each offer is tried both watched and
        // skipped.
        var data = new TheoryData<string, AdOutcome>();
        foreach (var offer in new[] { "three keys", "potion offer", "one potion", "double gold" })
        foreach (var outcome in new[] { AdOutcome.Watch, AdOutcome.Skip })
            data.Add(offer, outcome);
        return data;
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void Each_offer_grants_after_a_watched_video_and_nothing_after_a_skipped_one(string offer, AdOutcome outcome)
    {
        // The counts start from known values, so a grant shows as a sum: three keys make 1 + 3 =
        // 4, the potion offer 2 + 2 = 4 and one potion 2 + 1 = 3.
        using var game = Started(prefs: p =>
        {
            p.SetInt("item04", 1);
            p.SetInt("item01", 2);
            p.SetInt("item02", 0);
        });
        game.Seconds(1.1); // past the level panel's tap guard
        game.UntilRewardReady();
        var mgr = game.Mgr;
        // Hidden first because the double gold case later takes an active win canvas as the sign
        // that its reward ran. Its entry in the tuple below has a gain of 0, as its coins are not
        // compared.
        mgr.HideWinCanvas();
        (string Id, int Before, int Gain) check = offer switch
        {
            "three keys" => ("item04", 1, 3),
            "potion offer" => ("item01", 2, 2),
            "one potion" => ("item01", 2, 1),
            _ => ("item02", 0, 0),
        };
        // The outcome applies to the next ad shown, so it must be set before the offer asks for
        // one.
        game.NextAd(outcome);
        switch (offer)
        {
            case "three keys": mgr.callbackGet3KeysByReward(); break;
            case "potion offer":
                // This offer takes two steps: AskItemReward sets up the item and amount, and the
                // collect action then starts the video.
                mgr.askRemain = 1;
                mgr.AskItemReward("item01", 2);
                mgr.onRewardCollectFunc();
                break;
            case "one potion": mgr.ShowAddRefillReward(); break;
            default: mgr.ShowAddCoinReward(); break;
        }
        // The video is up but not closed, so the stored count must still be the one from before. A
        // grant made on the tap would fail here.
        Assert.Equal(1, Shown(game, "rewarded"));
        Assert.Equal(check.Before, game.Prefs.GetInt(check.Id));
        game.UntilAdClosed();
        // The win canvas was hidden above, so it is active again only if the reward action has
        // run.
        if (offer == "double gold")
        {
            // The win bar's multiplied coins, then on to the level panel.
            Assert.Equal(outcome == AdOutcome.Watch, mgr.winCanavas!.ActiveSelf);
        }
        else Assert.Equal(check.Before + (outcome == AdOutcome.Watch ? check.Gain : 0), game.Prefs.GetInt(check.Id));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Offline_no_video_or_interstitial_is_ready_or_shown_and_the_network_notice_shows()
    {
        // Both kinds are loaded before the network goes, so the refusals below come from being
        // offline and not from a missing ad.
        using var game = Started();
        game.UntilRewardReady();
        game.UntilInterReady();
        game.Host.Device.NetworkReachable = false;
        var ads = game.Ads();
        // Taken after the loads have reported their events, so any later difference comes from the
        // two asks.
        var events = AnalyticsProbe.Events(game.Host).Count;
        Assert.False(ads.hasRewardReady());
        Assert.False(ads.IsInterReady());
        // The action throws, so a reward granted by mistake would fail the test instead of passing
        // unseen.
        Assert.False(ads.ShowRewardAds(() => throw new InvalidOperationException("no reward offline")));
        ads.ShowInter();
        Assert.Equal(events, AnalyticsProbe.Events(game.Host).Count); // nothing reported for either ask
        // Takes the same refusal through a scene offer, which has to show the network notice
        // instead of starting a video.
        game.Mgr.ShowAddRefillReward();
        game.Frames(10);
        Assert.Equal(0, Shown(game, ""));
        Assert.True(game.Mgr.networkErr!.ActiveSelf);
    }

    [Fact]
    public void ShowRewardAds_answers_whether_a_video_started()
    {
        // With a fill rate of 0 no load succeeds, so the first ask has nothing to show and answers
        // false. Raising the rate to 1 lets the later loads succeed.
        using var game = Started(AdsKit.Quick(fillRate: 0));
        var ads = game.Ads();
        Assert.False(ads.ShowRewardAds(null));
        game.Sdk().FillRate = 1;
        game.UntilRewardReady();
        game.UntilInterReady();
        AdsMgr._maxAdsMgr!.ShowInter(); // an interstitial is up: the video cannot start over it
        // Being ready and being able to start differ: the video stays loaded while the
        // interstitial is up, yet the show answers false.
        Assert.True(ads.hasRewardReady());
        Assert.False(ads.ShowRewardAds(null));
        game.UntilAdClosed();
        game.UntilRewardReady();
        Assert.True(ads.ShowRewardAds(null));
    }

    [Fact]
    public void A_reward_runs_once_per_show_even_when_the_reward_event_comes_twice()
    {
        // Five seconds keep the video on screen while the two reward events below are raised by
        // hand.
        using var game = Started(AdsKit.Quick().With("ads.lengthSeconds", "5"));
        game.UntilRewardReady();
        var granted = 0;
        Assert.True(game.Ads().ShowRewardAds(() => granted++));
        var max = AdsMgr._maxAdsMgr!;
        // The first event runs the action and uses it up, the second finds none left, and the
        // count stays at 1.
        max.OnRewardReceived("");
        max.OnRewardReceived("");
        Assert.Equal(1, granted);
        game.UntilAdClosed(); // its own reward event: the reward is used up already
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_reward_is_granted_even_when_its_report_cannot_be_sent()
    {
        using var game = Started();
        // Adding the component makes it the current analytics manager, which the next line
        // confirms.
        var analytics = new SceneObject("analytics").AddComponent<AnalyzeMgr>();
        Assert.Same(analytics, AnalyzeMgr.current);
        // Send catches what the report throws and logs a line, so a failing report does not reach
        // the code that sends it.
        AdReport.Send(_ => throw new InvalidOperationException("the analytics SDK is down"));
        Assert.Contains(game.Lines, l => l.StartsWith("ads: an analytics report failed", StringComparison.Ordinal));
        game.UntilRewardReady();
        var granted = false;
        game.Ads().ShowRewardAds(() => granted = true);
        game.UntilAdClosed();
        Assert.True(granted);
    }

    [Fact]
    public void A_reward_whose_owner_is_gone_is_dropped_with_one_line()
    {
        using var game = Started();
        game.UntilRewardReady();
        // The action belongs to a component, so its owner can be destroyed while the video is
        // still running.
        var owner = new SceneObject("owner").AddComponent<RewardOwner>();
        // Passed as a method group, so the delegate's target is the component itself. A lambda
        // around it would have a closure as its target, and the log line checked below names
        // RewardOwner.Grant.
        Assert.True(game.Ads().ShowRewardAds(owner.Grant));
        game.World.DestroyImmediate(owner.SceneObject);
        game.UntilAdClosed();
        Assert.Equal(0, RewardOwner.Granted);
        Assert.Single(game.Lines, l => l.Contains("RewardOwner.Grant was dropped", StringComparison.Ordinal));
    }

    private sealed class RewardOwner : Behaviour
    {
        /// <summary>
        /// Static, so the count can still be read after the owner is destroyed. It is never reset,
        /// so another test that let Grant run would break the expected 0.
        /// </summary>
        public static int Granted;
        public void Grant() => Granted++;
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_then_64_seconds_and_a_load_resets_the_wait()
    {
        // A fill rate of 0 makes the loads fail from the start, so the retry waits build up
        // without further help.
        using var game = Started(AdsKit.Quick(fillRate: 0));
        // Cuts out what follows the last "in " of each failure line; the 3 skips those three
        // characters, so a line ending in "in 4 s" gives "4 s".
        string[] Waits() => game.Lines.Where(l => l.StartsWith("inter load failed", StringComparison.Ordinal))
            .Select(l => l[(l.LastIndexOf("in ", StringComparison.Ordinal) + 3)..]).ToArray();
        void Until(Func<bool> condition)
        {
            // Steps of 0.25 s, at most 2000 of them, cover 500 s of game time. The seventh failure
            // needs 2 + 4 + 8 + 16 + 32 + 64 = 126 s of waits plus the loads themselves. The
            // assert after the loop turns running out of steps into a failure.
            for (var i = 0; i < 2000 && !condition(); i++) game.Frame(0.25f);
            Assert.True(condition());
        }
        Until(() => Waits().Length >= 7);
        Assert.Equal(new[] { "2 s", "4 s", "8 s", "16 s", "32 s", "64 s", "64 s" }, Waits().Take(7));
        // The counter goes on counting failures after the wait has reached its ceiling: the sixth
        // and the seventh both wait 64 s.
        Assert.Equal(7, AdsMgr._maxAdsMgr!.interRetray);

        // The next retry now succeeds and sets the counter back to 0.
        game.Sdk().FillRate = 1;
        Until(() => AdsMgr._maxAdsMgr.interRetray == 0);
        // Set to 0 before the show, because the load that follows the close has to fail. That
        // makes the eighth failure line, and its wait starts again at 2 s.
        game.Sdk().FillRate = 0;
        AdsMgr._maxAdsMgr.ShowInter();
        game.UntilAdClosed();
        Until(() => Waits().Length == 8);
        Assert.Equal("2 s", Waits()[7]);
    }

    [Fact]
    public void A_load_of_either_kind_is_asked_for_once_at_a_time()
    {
        // Loads take half a second, so those begun at the start are still running when the two
        // asks below repeat them.
        using var game = Started(AdsKit.Quick().With("ads.loadSeconds", "0.5"));
        var max = AdsMgr._maxAdsMgr!;
        max.LoadRewardedAd();   // the start's loads are still out
        max.LoadInterstitial();
        // One second outlasts the 0.5 s loads, so both kinds must be ready afterwards if the
        // repeated asks did no harm.
        game.Seconds(1);
        Assert.DoesNotContain(game.Lines, l => l.Contains("code -5205", StringComparison.Ordinal));
        Assert.True(game.Ads().hasRewardReady() && game.Ads().IsInterReady());
        max.LoadRewardedAd();   // and none while one is ready
        game.Seconds(1);
        Assert.True(game.Ads().hasRewardReady());
    }

    [Fact]
    public void Interstitials_keep_three_seconds_apart_also_after_a_rewarded_start()
    {
        using var game = Started();
        game.UntilRewardReady();
        game.UntilInterReady();
        // Lets more than three seconds pass, so the first call is free to show.
        game.Seconds(3.1);
        var ads = game.Ads();
        ads.ShowInterEveryMin();
        Assert.Equal(1, Shown(game, "interstitial"));
        game.UntilAdClosed();
        // One second after the close is too soon, so the count stays at 1. The 2.6 s further on
        // make 3.6 s, and the next call shows the second interstitial.
        game.Seconds(1);
        ads.ShowInterEveryMin();
        Assert.Equal(1, Shown(game, "interstitial"));
        game.Seconds(2.6);
        game.UntilInterReady();
        ads.ShowInterEveryMin();
        Assert.Equal(2, Shown(game, "interstitial"));
        game.UntilAdClosed();

        // Puts the second interstitial well behind, so that the refusal after the rewarded video
        // can only be caused by that video.
        game.Seconds(3.5);
        game.UntilRewardReady();
        Assert.True(ads.ShowRewardAds(null));
        game.UntilAdClosed();
        // Two seconds after the video closed the call is still refused; with 1.2 s more, 3.2 s in
        // all, it shows.
        game.Seconds(2);
        ads.ShowInterEveryMin();
        Assert.Equal(2, Shown(game, "interstitial"));
        game.Seconds(1.2);
        ads.ShowInterEveryMin();
        Assert.Equal(3, Shown(game, "interstitial"));
    }

    [Fact]
    public void Winning_level_3_by_the_ladder_s_video_shows_no_interstitial_straight_after_it()
    {
        using var game = new GameHost(settings: AdsKit.Quick(), beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt("CURRENT_LEVEL", 3);
            p.SetInt("MAX_LEVEL", 3);
        }).Start();
        game.Seconds(1.1);
        game.Mgr.onGoBtnTapped();
        game.UntilScene("Level3");
        // Waits for the button and for the playing state, so the press lands on an open decision.
        game.Until(() => game.World.Find("Btn_ladder") != null && TimeLineGameMgr.current!.State == GameStates.Playing, "the first decision");
        game.UntilRewardReady();
        // An interstitial is ready beforehand, so the count of 0 at the end cannot come from
        // having none to show.
        game.UntilInterReady();
        game.Seconds(1.2);
        game.NextAd(AdOutcome.Watch);
        game.Find("Btn_ladder").GetComponent<TimeLineBtn>()!.Press();
        game.UntilAdClosed();
        game.Until(() => game.World.Find("Btn_down") != null && TimeLineGameMgr.current!.State == GameStates.Playing, "the decision on the ladder");
        game.Find("Btn_down").GetComponent<TimeLineBtn>()!.Press(); // the win comes some 15 s after the video, inside its quiet gap
        game.Until(() => game.Mgr.OnWonCanvas!.ActiveSelf, "the win");
        Assert.Equal(1, Shown(game, "rewarded"));
        Assert.Equal(0, Shown(game, "interstitial"));
        // The log line ties the missing interstitial to the rewarded video and not to another
        // reason for showing none.
        Assert.Contains("no interstitial: a rewarded video just closed", game.Lines);
    }

    [Fact]
    public void Every_third_call_asks_for_an_interstitial()
    {
        using var game = Started();
        var ads = game.Ads();
        var asked = new List<int>();
        // Seven calls take in two full rounds of three and one call more, which must not ask. Asks
        // are counted, not shown ads, so no ad has to be ready.
        for (var call = 1; call <= 7; call++)
        {
            var before = IntersAsked(game);
            ads.ShowInterEvery3Times();
            if (IntersAsked(game) > before) asked.Add(call);
        }
        Assert.Equal(new[] { 3, 6 }, asked);
    }

    /// <summary>
    /// Levels 3 and 4 are the two sides of the limit for group_a, while group_b gets the
    /// interstitial even at level 1.
    /// </summary>
    [Theory]
    // group, highest level -> an interstitial after the win
    [InlineData("group_b", 1, true)]
    [InlineData("group_a", 3, false)]
    [InlineData("group_a", 4, true)]
    public void A_won_level_shows_an_interstitial_except_to_group_A_before_level_4(string group, int maxLevel, bool shown)
    {
        using var game = Started(prefs: p =>
        {
            p.SetString("group_key", group);
            p.SetInt("MAX_LEVEL", maxLevel);
            p.SetInt("CURRENT_LEVEL", maxLevel);
        });
        // With an ad loaded and the three-second gap passed, the group and level alone decide
        // whether OnWin shows one.
        game.UntilInterReady();
        game.Seconds(3.1);
        game.Mgr.OnWin();
        // Showing is null when no ad is up; the comparison is then false, as the group_a row at
        // level 3 expects.
        Assert.Equal(shown, game.Sdk().Showing?.Kind == AdKind.Interstitial);
        if (!shown) return;
        // The game stands still while the interstitial is up, and its time runs again after the
        // close.
        Assert.Equal(0f, Horde.Engine.Core.Time.TimeScale);
        game.UntilAdClosed();
        Assert.Equal(1f, Horde.Engine.Core.Time.TimeScale);
        Assert.Equal(new[] { "inter_showed", "inter_closed" }, AdEvents(game).Where(n => n is "inter_showed" or "inter_closed"));
    }

    /// <summary>
    /// Keeps the order of the event list, so callers can compare sequences as well as names.
    /// </summary>
    private static string[] AdEvents(GameHost game) => AnalyticsProbe.Events(game.Host).Select(r => r.Name)
        .Where(n => n.StartsWith("inter_", StringComparison.Ordinal) || n.StartsWith("reward_", StringComparison.Ordinal) || n == "BEFORE_SHOW_REWARD")
        .ToArray();

    /// <summary>
    /// The two rows differ only in the third event. The request and load at the end belong to the
    /// next video, fetched after the close.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.Watch, new[] { "BEFORE_SHOW_REWARD", "reward_showed", "reward_finished", "reward_request", "reward_loaded" })]
    [InlineData(AdOutcome.Skip, new[] { "BEFORE_SHOW_REWARD", "reward_showed", "reward_skiped", "reward_request", "reward_loaded" })]
    public void A_rewarded_video_reports_each_step_and_only_a_close_without_the_reward_reports_skiped(AdOutcome outcome, string[] expected)
    {
        using var game = Started();
        game.UntilRewardReady();
        // Remembers how many ad events the start has already made, so that only those of this show
        // are compared.
        var before = AdEvents(game).Length;
        game.NextAd(outcome);
        var granted = false;
        game.Ads().ShowRewardAds(() => granted = true);
        game.UntilAdClosed();
        game.UntilRewardReady();
        // Filters once more because AdEvents also returns interstitial events, which may fall
        // between the rewarded ones.
        Assert.Equal(expected, AdEvents(game).Skip(before).Where(n => n.StartsWith("reward_", StringComparison.Ordinal) || n == "BEFORE_SHOW_REWARD"));
        Assert.Equal(outcome == AdOutcome.Watch, granted);
        Assert.All(AnalyticsProbe.Events(game.Host).Where(r => r.Name.StartsWith("reward_", StringComparison.Ordinal)),
            r => Assert.Equal("Max", AnalyticsProbe.Props(r)["from"]!.GetValue<string>()));
    }

    [Fact]
    public void Returning_to_the_start_scene_keeps_the_first_coordinator()
    {
        using var game = Started();
        var first = game.Ads();
        // The start scene is loaded a second time while the first coordinator lives on. It must
        // remain the current one, with a single MaxAdsMgr in the world.
        game.Host.Scenes.LoadNow(GameContent.START_SCENE);
        game.Frames(3);
        Assert.Same(first, AdsMgr.current);
        Assert.Single(game.World.FindComponents<MaxAdsMgr>());
        // Shows that the coordinator that was kept can still get a video ready after the reload.
        game.UntilRewardReady();
    }

    [Fact]
    public void The_diagnostics_panel_reads_each_sources_readiness()
    {
        using var game = Started();
        var panel = new SceneObject("TestAds").AddComponent<TestAds>();
        var labels = new[] { "admob_reward", "admob_inter", "unity_reward", "unity_inter", "fb_reward", "fb_inter" }
            .Select(n => new SceneObject(n).AddComponent<Horde.Engine.UI.Text>()).ToArray();
        (panel.admob_reward, panel.admob_inter, panel.unity_reward, panel.unity_inter, panel.fb_reward, panel.fb_inter) =
            (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5]);
        // No wait for a load comes before this, so all six labels must read "No".
        panel.UpdateAll();
        Assert.All(labels, l => Assert.Equal("No", l.text));
    }

    [Fact]
    public void The_video_source_finishing_without_a_reward_action_takes_the_level_back()
    {
        using var game = Started();
        var unity = AdsMgr._unityAdsMgr!;
        var granted = 0;
        // The action is kept until a Finished result runs it. The second Finished finds it used
        // up, so the count stays at 1.
        unity.ShowRewardedVideo(() => granted++);
        unity.OnUnityAdsDidFinish("rewardedVideo", UnityAdsMgr.ShowResult.Finished);
        unity.OnUnityAdsDidFinish("rewardedVideo", UnityAdsMgr.ShowResult.Finished);
        Assert.Equal(1, granted);
        Assert.Contains("result Finished", game.Lines);
        // Switched on by hand, so that its going inactive proves that the Skipped result acted on
        // the level.
        game.Mgr.continueBtn!.SetActive(true);
        unity.OnUnityAdsDidFinish("rewardedVideo", UnityAdsMgr.ShowResult.Skipped);
        Assert.False(game.Mgr.continueBtn.ActiveSelf);
    }

    [Fact]
    public void Without_good_ad_ids_the_game_runs_on_with_one_error_each_and_validate_lists_them()
    {
        // Changes a parsed copy of the real settings and hands it to the host as a replacement,
        // leaving the file on disk alone. The unit id has the right length but upper-case letters,
        // so only its case breaks the rule.
        var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(GameHost.RealContent(), "settings.json")))!;
        settings["ads"]!["sdkKey"] = "";
        settings["ads"]!["rewardedUnitId"] = "F8E0358621B846D1";
        using var game = new GameHost(new() { ["settings.json"] = settings.ToJsonString() }, p => p.SetString("version", "1.0.0")).Start();
        game.Seconds(3);
        Assert.False(game.Ads().hasRewardReady());
        Assert.False(game.Ads().IsInterReady());
        // Single also means that the error is not repeated during the three seconds the game has
        // run.
        Assert.Single(game.Errors, e => e.Contains("ads.sdkKey", StringComparison.Ordinal));
        Assert.Single(game.Errors, e => e.Contains("ads.rewardedUnitId", StringComparison.Ordinal));
        game.Mgr.ShowAddRefillReward();
        Assert.True(game.Mgr.networkErr!.ActiveSelf);

        // Validates the content folder this host runs on, so it sees the changed settings. The
        // interstitial id was left as it is and must not be listed.
        var problems = Horde.Engine.Content.ContentValidator.Validate(game.ContentRoot);
        Assert.Contains("settings.json: ads.sdkKey: missing, or not 86 letters, digits, '-' or '_'", problems);
        Assert.Contains("settings.json: ads.rewardedUnitId: missing, or not 16 lower-case hexadecimal digits", problems);
        Assert.DoesNotContain(problems, p => p.Contains("interstitialUnitId", StringComparison.Ordinal));
    }
}

/*
 * Plays the authored levels from the level panel and checks what the player meets there: buttons
 * and markers, HP costs, the continue offer, the rewarded ladder and the reward box. Enter starts
 * the game at a level, with ad settings where a test needs them, and Choose waits for a decision
 * before pressing. The outcome of an ad is set with NextAd before the press that shows it, and
 * UntilAdClosed then runs the game past it. Results are read from the panels, the stored HP and
 * the level's _curIndex.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Rendering;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Engine.Services.Ads;
using Horde.Game.Tests.Ads;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress.RewardBox;

namespace Horde.Game.Tests.Timeline;

/// <summary>The authored levels as the player reaches them: through the level panel and the scene loader.</summary>
public sealed class LevelSceneTests
{
    private static GameHost Enter(int level, Dictionary<string, string>? ads = null)
    {
        var game = GameHost.AtLevel(level, settings: ads).Start();
        game.PlayFromPanel(level);
        return game;
    }

    /// <summary>
    /// Searches all objects, hidden ones included, so a button can be fetched before its decision;
    /// World.Find would give null then.
    /// </summary>
    private static TimeLineBtn Btn(GameHost game, string name) => game.World.AllObjects().First(o => o.Name == "Btn_" + name).GetComponent<TimeLineBtn>()!;

    private static void Choose(GameHost game, string name)
    {
        // Both conditions are needed: a segment may already show the button before the level is
        // back in Playing and takes a choice.
        game.Until(() => game.World.Find("Btn_" + name) != null && TimeLineGameMgr.current!.State == GameStates.Playing, "Btn_" + name);
        Btn(game, name).ShowTimeLine();
    }

    [Fact]
    public void The_opening_plays_up_to_the_first_decision_whose_buttons_then_show_a_drawn_pulsing_marker()
    {
        using var game = Enter(1);
        Assert.Null(game.World.Find("Btn_peek")); // hidden while the opening plays
        game.Seconds(15.2);
        foreach (var name in new[] { "open", "peek", "barricade" }) Assert.NotNull(game.World.Find("Btn_" + name));
        // This button belongs to the decision after peek, so it has to stay hidden at the first
        // one.
        Assert.Null(game.World.Find("Btn_run"));
        var arrow = game.Find("Btn_peek/ZFHint/Normal/Arrow").GetComponent<MeshRenderer>();
        // The marker is copied from the manager's template, which must survive the scene loader's unloading.
        Assert.NotNull(arrow);
        // The arrow has to be in the render registry too, since a component that merely exists
        // need not be drawn.
        Assert.Contains(arrow, RunningEngine.Current.Module<RenderRegistry>().Renderers);
        Assert.Equal("It's breaking the door! What do you do?", game.Find("LevelCanvas/Caption").GetComponent<Horde.Engine.UI.Text>()!.text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Buttons_that_a_segment_shows_later_have_their_marker_from_the_level_s_first_frame()
    {
        using var game = Enter(1);
        game.Frame();
        // Hidden until the peek segment shows them: the marker is made now, not in the middle of that segment.
        foreach (var name in new[] { "run", "fight", "bat", "curtain" })
        {
            var button = Btn(game, name);
            Assert.False(button.SceneObject.ActiveInHierarchy);
            // The marker exists but its own flag is off: it has been made and is not yet shown.
            Assert.True(button.hints.IsAlive(), name);
            Assert.False(button.hints!.ActiveSelf);
        }
    }

    [Fact]
    public void The_HP_cost_of_each_decision_comes_from_the_level_row_of_the_cost_table()
    {
        using var game = Enter(2);
        Choose(game, "store");
        game.Until(() => game.World.Find("Btn_flashlight") != null, "the second decision");
        Assert.Equal(100 - 12, game.Mgr.CurrentPlayerHp); // lv2.node01
        Choose(game, "flashlight");
        game.Until(() => game.Mgr.OnWonCanvas!.ActiveSelf, "the win");
        Assert.Equal(100 - 12 - 15, game.Mgr.CurrentPlayerHp); // + lv2.node02
        // The stored value has to follow the one in memory: 100 - 12 - 15 = 73.
        Assert.Equal(73f, game.Prefs.GetFloat("CURRENT_HP_KEY"));
    }

    [Fact]
    public void Continue_after_a_watched_ad_replays_the_decision_that_lost()
    {
        using var game = Enter(1, AdsKit.Quick());
        // Peek followed by fight is a losing path whose loss comes at the second decision, so
        // there is a decision to return to.
        Choose(game, "peek");
        Choose(game, "fight");
        game.Until(() => game.Mgr.loseCanvas!.ActiveSelf, "the loss");
        Assert.True(game.Mgr.continueBtn!.ActiveSelf);
        game.NextAd(AdOutcome.Watch);
        game.Mgr.continueBtn.GetComponent<Button>()!.Press();
        Assert.True(game.Mgr.loseCanvas!.ActiveSelf); // nothing before the video ends
        game.UntilAdClosed();
        Assert.False(game.Mgr.loseCanvas.ActiveSelf);
        // The offer is gone once used, together with the lost panel.
        Assert.False(game.Mgr.continueBtn.ActiveSelf);
        Assert.NotNull(game.World.Find("Btn_run")); // the first frame of the step: its decision's buttons
        Choose(game, "run");
        game.Until(() => game.Mgr.OnWonCanvas!.ActiveSelf, "the win");
        // Winning level 1 after a continue still moves the player on to level 2.
        Assert.Equal(2, game.Mgr.curLevelIndex);
    }

    [Fact]
    public void Continue_after_a_skipped_ad_leaves_the_level_lost()
    {
        using var game = Enter(1, AdsKit.Quick());
        Choose(game, "peek");
        Choose(game, "fight");
        game.Until(() => game.Mgr.loseCanvas!.ActiveSelf, "the loss");
        game.NextAd(AdOutcome.Skip);
        game.Mgr.continueBtn!.GetComponent<Button>()!.Press();
        game.UntilAdClosed();
        Assert.True(game.Mgr.loseCanvas!.ActiveSelf);
        // Two choices were accepted and none was taken back; a step back would have left 1.
        Assert.Equal(2, TimeLineGameMgr.current!._curIndex);
    }

    [Theory]
    [InlineData(true, 2)]    // lost at the second decision: there is one to go back to
    [InlineData(false, 2)]   // no video to show
    [InlineData(true, 1)]    // lost at the first decision: nothing to go back to
    public void The_lost_panel_offers_continue_only_with_a_video_and_a_decision_behind(bool adReady, int decisions)
    {
        // A fill rate of 0 means that no ad is ever delivered, which stands for a player without a
        // video.
        using var game = Enter(1, AdsKit.Quick(fillRate: adReady ? 1 : 0));
        // Open loses at the first decision, while peek and then fight lose at the second.
        if (decisions == 2) { Choose(game, "peek"); Choose(game, "fight"); }
        else Choose(game, "open");
        game.Until(() => game.Mgr.loseCanvas!.ActiveSelf, "the loss");
        // Only the first row meets both conditions, so the button shows there and stays hidden in
        // the other two.
        Assert.Equal(adReady && decisions == 2, game.Mgr.continueBtn!.ActiveSelf);
    }

    [Fact]
    public void The_ladder_needs_a_rewarded_ad_and_without_one_stays_dark_and_does_nothing()
    {
        using var game = Enter(3, AdsKit.Quick(fillRate: 0));
        game.Until(() => game.World.Find("Btn_ladder") != null, "the first decision");
        game.Seconds(1.2);
        var ladder = Btn(game, "ladder");
        Assert.False(ladder.IsHintShown);
        // The plain choice has its hint by now, so the ladder is dark for want of an ad and not
        // because the wait was too short.
        Assert.True(Btn(game, "flare").IsHintShown);
        ladder.Press();
        game.Seconds(1);
        Assert.Equal(0, TimeLineGameMgr.current!._curIndex);
        // The press must not open an ad either, besides leaving the level at its first decision.
        Assert.Null(game.Sdk().Showing);
    }

    [Theory]
    [InlineData(AdOutcome.Watch)]
    [InlineData(AdOutcome.Skip)]
    public void The_ladder_after_a_watched_ad_wins_and_after_a_skipped_one_still_waits(AdOutcome outcome)
    {
        using var game = Enter(3, AdsKit.Quick());
        game.Until(() => game.World.Find("Btn_ladder") != null && TimeLineGameMgr.current!.State == GameStates.Playing, "the first decision");
        // The ad has to be loaded before the hint is checked, since the ladder gives no hint
        // without one.
        game.UntilRewardReady();
        game.Seconds(1.2);
        var ladder = Btn(game, "ladder");
        Assert.True(ladder.IsHintShown);
        game.NextAd(outcome);
        ladder.Press();
        game.UntilAdClosed();
        if (outcome == AdOutcome.Watch)
        {
            // On the rungs the stairwell bursts open: one more decision, and down is the way out.
            game.Until(() => game.World.Find("Btn_down") != null && TimeLineGameMgr.current!.State == GameStates.Playing, "the decision on the ladder");
            Btn(game, "down").Press();
            game.Until(() => game.Mgr.OnWonCanvas!.ActiveSelf, "the win");
        }
        else
        {
            // A second is left for a late reaction, and the level must still be at its first
            // decision after it.
            game.Seconds(1);
            Assert.Equal(0, TimeLineGameMgr.current!._curIndex);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_reward_box_on_the_store_shelf_gives_a_key_or_coins_and_goes_away()
    {
        using var game = Enter(2);
        // Both balances are noted first, so the check works on what was gained and not on what the
        // player starts with.
        var coins = game.Mgr.getCurrentCoinNum();
        var keys = game.Mgr.getSpinNum();
        game.World.FindComponent<RewardBoxSc>()!.Press();
        game.Seconds(0.5);
        Assert.Null(game.World.Find("ShelfBox"));
        var gotCoins = game.Mgr.getCurrentCoinNum() - coins;
        var gotKeys = game.Mgr.getSpinNum() - keys;
        // The box gives one or the other, never both: a single key and no coins, or 100 to 499
        // coins, both ends included, and no key.
        Assert.True((gotKeys == 1 && gotCoins == 0) || (gotKeys == 0 && gotCoins is >= 100 and <= 499), $"{gotKeys} keys, {gotCoins} coins");
    }
}

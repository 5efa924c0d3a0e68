using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Rendering;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Tests.Timeline;

/// <summary>The authored levels as the player reaches them: through the level panel and the scene loader.</summary>
public sealed class LevelSceneTests
{
    private static GameHost Enter(int level)
    {
        var game = new GameHost(beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt("CURRENT_LEVEL", level);
            p.SetInt("MAX_LEVEL", level);
        }).Start();
        game.Seconds(1.1);
        game.Mgr.onGoBtnTapped();
        game.UntilScene("Level" + level);
        return game;
    }

    private static TimeLineBtn Btn(GameHost game, string name) => game.World.AllObjects().First(o => o.Name == "Btn_" + name).GetComponent<TimeLineBtn>()!;

    private static void Choose(GameHost game, string name)
    {
        game.Until(() => game.World.Find("Btn_" + name) != null && TimeLineGameMgr.current!.State == GameStates.Playing, "Btn_" + name);
        Btn(game, name).ShowTimeLine();
    }

    [Fact]
    public void The_opening_plays_up_to_the_first_decision_whose_buttons_then_show_a_drawn_pulsing_marker()
    {
        using var game = Enter(1);
        Assert.Null(game.World.Find("Btn_peek")); // hidden while the opening plays
        game.Seconds(7.2);
        foreach (var name in new[] { "open", "peek", "barricade" }) Assert.NotNull(game.World.Find("Btn_" + name));
        Assert.Null(game.World.Find("Btn_run"));
        var arrow = game.Find("Btn_peek/ZFHint/Normal/Arrow").GetComponent<MeshRenderer>();
        // The marker is copied from the manager's template, which must survive the scene loader's unloading.
        Assert.NotNull(arrow);
        Assert.Contains(arrow, Horde.Engine.Engine.Current.Module<RenderRegistry>().Renderers);
        Assert.Equal("It's breaking the door! What do you do?", game.Find("LevelCanvas/Caption").GetComponent<Horde.Engine.UI.Text>()!.text);
        Assert.Empty(game.Errors);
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
        Assert.Equal(73f, game.Prefs.GetFloat("CURRENT_HP_KEY"));
    }

    [Fact]
    public void Continue_after_losing_at_the_second_decision_replays_that_decision()
    {
        using var game = Enter(1);
        Choose(game, "peek");
        Choose(game, "fight");
        game.Until(() => game.Mgr.loseCanvas!.ActiveSelf, "the loss");
        game.Mgr.BackToLastPoint(); // what the lost panel's continue does once a rewarded ad was watched
        Assert.False(game.Mgr.loseCanvas!.ActiveSelf);
        game.Frame();
        Assert.NotNull(game.World.Find("Btn_run")); // the first frame of the step: its decision's buttons
        Choose(game, "run");
        game.Until(() => game.Mgr.OnWonCanvas!.ActiveSelf, "the win");
        Assert.Equal(2, game.Mgr.curLevelIndex);
    }

    [Fact]
    public void The_ladder_needs_a_rewarded_ad_and_without_one_stays_dark_and_does_nothing()
    {
        using var game = Enter(3);
        game.Until(() => game.World.Find("Btn_ladder") != null, "the first decision");
        game.Seconds(1.2);
        var ladder = Btn(game, "ladder");
        Assert.False(ladder.IsHintShown);
        Assert.True(Btn(game, "flare").IsHintShown);
        ladder.Press();
        game.Seconds(1);
        Assert.Equal(0, TimeLineGameMgr.current!._curIndex);

        ladder.ShowTimeLine(); // what the rewarded ad's callback runs once the reward is earned
        game.Until(() => game.Mgr.OnWonCanvas!.ActiveSelf, "the win");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_reward_box_on_the_store_shelf_gives_a_key_or_coins_and_goes_away()
    {
        using var game = Enter(2);
        var coins = game.Mgr.getCurrentCoinNum();
        var keys = game.Mgr.getSpinNum();
        game.World.FindComponent<RewardBoxSc>()!.Press();
        game.Seconds(0.5);
        Assert.Null(game.World.Find("ShelfBox"));
        var gotCoins = game.Mgr.getCurrentCoinNum() - coins;
        var gotKeys = game.Mgr.getSpinNum() - keys;
        Assert.True((gotKeys == 1 && gotCoins == 0) || (gotKeys == 0 && gotCoins is >= 100 and <= 499), $"{gotKeys} keys, {gotCoins} coins");
    }
}

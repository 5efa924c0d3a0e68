/*
 * Follows the loop from the level panel into a level and back, and checks what each step leaves in
 * the game manager and in the preference store. Most tests seed a profile through At and then call
 * the manager directly, with OnWin and OnLose standing for the end of a level, so no level has to
 * be played through. Manager and store are compared separately because some changes, such as the
 * HP cost of holding, must reach only the manager.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Tests.Game;

/// <summary>The loop around the levels, played through the real start scene and the placeholder levels.</summary>
public sealed class FlowTests
{
    /// <summary>
    /// The stored version keeps the start from seeding its own potion count over the one given
    /// here.
    /// </summary>
    private static GameHost At(int current, int max, int potions = 5) => new GameHost(beforeStart: p =>
    {
        p.SetString("version", "1.0.0");
        p.SetInt("CURRENT_LEVEL", current);
        p.SetInt("MAX_LEVEL", max);
        p.SetInt("item01", potions);
    }).Start();

    /// <summary>
    /// Returns right after OnWin, before the win sequence has had time to run, so callers see the
    /// state at the moment of winning. The scene name is built from the level number, so this only
    /// suits levels that have a scene of their own.
    /// </summary>
    private static void PlayAndWin(GameHost game)
    {
        game.Seconds(1.1);
        game.Mgr.onGoBtnTapped();
        game.UntilScene("Level" + game.Mgr.curLevelIndex);
        game.Mgr.OnWin(); // what the level controller does when a winning path ends
    }

    /// <summary>
    /// Winning level 3 with 3 as the highest moves both to 4. Winning level 2 with 5 unlocked moves
    /// the current level to 3 and leaves the highest at 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(2, 5, 3, 5)]
    public void Winning_moves_the_current_level_on_and_unlocks_only_from_the_highest(int current, int max, int nextCurrent, int nextMax)
    {
        using var game = At(current, max);
        PlayAndWin(game);
        Assert.Equal((nextCurrent, nextMax), (game.Mgr.curLevelIndex, game.Mgr.curPlayerMaxIndex));
        Assert.Equal(nextCurrent, game.Prefs.GetInt("CURRENT_LEVEL"));
        Assert.Equal(nextMax, game.Prefs.GetInt("MAX_LEVEL"));
        Assert.Equal(1, game.Prefs.GetInt("unlock" + current));
        Assert.True(game.Mgr.OnWonCanvas!.ActiveSelf);
        Assert.False(game.Mgr.winCanavas!.ActiveSelf); // one panel at a time: the level panel comes after the win sequence
    }

    [Fact]
    public void A_win_cut_short_halfway_leaves_none_of_its_writes_in_the_store()
    {
        // A data directory of its own lets the test open the same store again once the game is
        // disposed.
        var data = Path.Combine(Path.GetTempPath(), "horde-halfwin-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameHost(dataDir: data, beforeStart: p =>
                   {
                       p.SetString("version", "1.0.0");
                       p.SetInt("CURRENT_LEVEL", 1);
                       p.SetInt("MAX_LEVEL", 1);
                   }).Start())
            {
                game.Seconds(1.1);
                game.Mgr.onGoBtnTapped();
                game.UntilScene("Level1");
                // Something fails between the unlock and the move to the next level, as a kill there would.
                game.Mgr.onWinActions += () => throw new InvalidOperationException("cut short");
                Assert.Throws<InvalidOperationException>(game.Mgr.OnWin);
                // The unlock came before the exception, so a 1 for MAX_LEVEL means it was undone
                // for readers in the same run too.
                Assert.Equal((1, 1), (game.Prefs.GetInt("MAX_LEVEL"), game.Prefs.GetInt("CURRENT_LEVEL")));
            }
            // Read again from disk, after the game has closed, to show that no half-made win was
            // saved there either.
            using var store = Horde.Engine.Platform.PreferenceStore.Open(Path.Combine(data, "prefs.db"));
            Assert.Equal((1, 1), (store.GetInt("MAX_LEVEL"), store.GetInt("CURRENT_LEVEL")));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Levels_past_the_last_scene_replay_2_to_10_never_1_and_never_the_scene_played_last()
    {
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 16; seed++)
        {
            // Every seed starts with scene 5 as the one played last, so 5 must not turn up in any
            // of the sixteen draws.
            using var game = new GameHost(seed: seed, beforeStart: p => p.SetInt(InitMgr.LAST_SCENE_KEY, 5)).Start();
            game.Mgr.LoadLevel(13);
            game.Until(() => game.SceneName.StartsWith("Level", StringComparison.Ordinal), "a level");
            var scene = int.Parse(game.SceneName["Level".Length..], System.Globalization.CultureInfo.InvariantCulture);
            seen.Add(scene);
            Assert.Equal(scene, game.Prefs.GetInt(InitMgr.LAST_SCENE_KEY)); // the next replay steers clear of this one
        }
        // The first argument is the allowed set and the second the scenes seen; not every allowed
        // scene has to come up.
        Assert.Subset(new HashSet<int> { 2, 3, 4, 6, 7, 8, 9, 10 }, seen);
        // Guards against a pick that stays within the range but hardly varies with the seed.
        Assert.True(seen.Count > 3);
    }

    [Fact]
    public void Stepping_the_level_stops_at_1_and_at_the_highest_unlocked()
    {
        using var game = At(2, 3);
        var mgr = game.Mgr;
        mgr.IncreaseLevel();
        // The first step went from 2 to 3, the highest unlocked. This one must change nothing, and
        // the add button is hidden at that end.
        mgr.IncreaseLevel();
        Assert.Equal(3, mgr.curLevelIndex);
        Assert.False(mgr.addBtnInWin!.SceneObject.ActiveSelf);
        mgr.DecreaseLevel();
        mgr.DecreaseLevel();
        // Two steps down already reach 1, so the third tests the lower stop.
        mgr.DecreaseLevel();
        Assert.Equal(1, mgr.curLevelIndex);
        Assert.False(mgr.reduceBtnInWin!.SceneObject.ActiveSelf);
        Assert.True(mgr.addBtnInWin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_play_taps_half_a_second_apart_start_the_level_once()
    {
        using var game = At(1, 1);
        var loads = 0;
        game.Host.Scenes.SceneLoaded += s => { if (s.Name == "Level1") loads++; };
        game.Seconds(1.1);
        game.Mgr.onGoBtnTapped();
        game.Seconds(0.5);
        game.Mgr.onGoBtnTapped();
        game.UntilScene("Level1");
        // Leaves time for a wrongly started second load to show up in the count.
        game.Seconds(1);
        Assert.Equal(1, loads);
        Assert.Single(game.Lines, l => l == "index load 1");
    }

    [Fact]
    public void A_decision_that_costs_more_than_is_left_holds_HP_at_0_without_storing_it()
    {
        using var game = At(1, 1);
        var mgr = game.Mgr;
        // True means the HP covered the cost. The new value is stored at once, which gives the
        // figure compared at the end.
        Assert.True(mgr.ReduceHpViaLvAndNode(1, 0.1f)); // node01 of level 1
        var stored = game.Prefs.GetFloat("CURRENT_HP_KEY");
        Assert.Equal(100f - mgr.GetLvHpCost(1, 1), stored);
        // Set through the field, so the store still holds 100 less the cost of node 1. The failed
        // decision must leave that figure there, although the manager itself drops to 0.
        mgr._currentPlayerHp = 1;
        Assert.False(mgr.ReduceHpViaLvAndNode(2, 0.1f));
        Assert.Equal(0f, mgr.CurrentPlayerHp);
        Assert.True(mgr.isHpOver());
        Assert.Equal(stored, game.Prefs.GetFloat("CURRENT_HP_KEY"));
    }

    [Fact]
    public void The_hold_cost_has_no_floor_and_is_not_stored()
    {
        using var game = At(1, 1);
        var mgr = game.Mgr;
        mgr._currentPlayerHp = 20;
        mgr.ReduceHpForHold();
        // 20 - 35 = -15. Unlike a decision, holding may take HP below zero; only the bar's fill
        // stops at 0.
        Assert.Equal(-15f, mgr.CurrentPlayerHp);
        Assert.Equal(0f, mgr.HpBarFill);
        Assert.False(game.Prefs.HasKey("CURRENT_HP_KEY"));
    }

    [Fact]
    public void A_level_entered_before_costs_no_potions_again()
    {
        using var game = At(4, 4, potions: 3);
        var mgr = game.Mgr;
        mgr.UpdateWinStatus();
        // Despite its name this takes potions, not HP: 3 - 2 leaves 1.
        Assert.True(mgr.ReduceHpByLevel());
        Assert.Equal(1, game.Prefs.GetInt("item01")); // level 4 costs 2
        // With 1 potion against a price of 2, another call is refused. Only after LoadLevel and
        // UpdateWinStatus does the manager treat the level as entered and let the player in free.
        Assert.False(mgr.ReduceHpByLevel());
        mgr.LoadLevel(4);
        mgr.UpdateWinStatus();
        Assert.True(mgr.IsCurlevelUnlockded);
        Assert.True(mgr.ReduceHpByLevel());
        Assert.Equal(1, game.Prefs.GetInt("item01"));
    }

    [Fact]
    public void Losing_shows_the_lost_panel_and_restart_plays_the_level_again()
    {
        using var game = At(2, 2);
        game.Seconds(1.1);
        game.Mgr.onGoBtnTapped();
        game.UntilScene("Level2");
        game.Mgr.OnLose(0, "open"); // what the level controller does when a losing path ends
        Assert.True(game.Mgr.loseCanvas!.ActiveSelf);
        Assert.False(game.Mgr.continueBtn!.ActiveSelf);
        Assert.False(game.Mgr.winCanavas!.ActiveSelf);
        game.Seconds(1.1);
        game.Mgr.PlayLevel();
        Assert.False(game.Mgr.loseCanvas.ActiveSelf);
        // The scene is called Level2 before the restart as well, so waiting for the name would
        // return at once. The second load line in the log is what proves the restart.
        game.Until(() => game.Lines.Count(l => l == "scene loaded: Level2") == 2, "Level2 again");
        // Losing must not unlock the next level.
        Assert.Equal(2, game.Prefs.GetInt("MAX_LEVEL", 2));
    }

    [Fact]
    public void Returning_to_the_start_scene_keeps_the_one_manager()
    {
        using var game = At(1, 1);
        var first = game.Mgr;
        game.Host.Scenes.LoadScene("InitScene");
        game.Frames(3);
        // The manager from before the load has to remain the current one, and the count below
        // catches a second one brought in by the reloaded scene.
        Assert.Same(first, InitMgr.current);
        Assert.Single(game.World.FindComponents<InitMgr>());
        Assert.True(first.winCanavas!.ActiveSelf);
    }
}

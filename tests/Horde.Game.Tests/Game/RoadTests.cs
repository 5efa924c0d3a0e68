/*
 * Takes the player's way around a level through keys and on-screen buttons: pausing, paying for a
 * level, going back to the hub and reading the labels. InLevel1 brings a game from the start scene
 * to the first decision, and Escape opens or closes the pause menu there. Time.TimeScale is static
 * and shared: pausing sets it to 0, and resume, restart and quit are each checked to put it back
 * to 1. Potion prices are checked against both the panel's text and the stored count.
 */
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Levels.Timeline;
using Horde.Game.UI;

namespace Horde.Game.Tests.Game;

/// <summary>The road around the levels: the pause menu, the level's potion price, the hub from the panels.</summary>
public sealed class RoadTests
{
    private static GameHost At(int current, int max, int potions) => new GameHost(beforeStart: p =>
    {
        p.SetString("version", "1.0.0");
        p.SetInt("CURRENT_LEVEL", current);
        p.SetInt("MAX_LEVEL", max);
        p.SetInt("item01", potions);
    }).Start();

    /// <summary>
    /// Waits for the first choice and not just for the scene, since the choices appear only after
    /// the level's opening. The caller owns the returned game and disposes it.
    /// </summary>
    private static GameHost InLevel1()
    {
        var game = At(1, 1, 5);
        game.Seconds(1.1);
        game.Mgr.onGoBtnTapped();
        game.UntilScene("Level1");
        game.Until(() => game.IsShown("Btn_peek"), "the first decision");
        return game;
    }

    /// <summary>
    /// Runs one frame after the key so that the menu has reacted by the time the caller checks it.
    /// </summary>
    private static void Escape(GameHost game)
    {
        game.Host.Input.TapKey(Key.Escape);
        game.Frame();
    }

    [Fact]
    public void Escape_freezes_the_level_and_its_taps_until_resume()
    {
        using var game = InLevel1();
        var ctrl = TimeLineGameMgr.current!;
        Escape(game);
        var menu = PauseMenu.current!;
        Assert.True(menu.IsPaused && game.IsShown("pauseCanvas") && game.IsShown("restartBtn"));
        Assert.Equal(0f, Time.TimeScale);

        // A tap on a choice behind the menu does nothing, and nothing moves while it is up.
        var peek = game.Host.TapTargets.Resolve(game.Host, game.Find("Btn_open"));
        // If the button were not found, the tap would hit nothing and the checks below would pass
        // without testing the menu.
        Assert.True(peek.Found);
        // Press and release get a frame each, so that the game can see both halves of the tap.
        game.Host.Input.SetPointer(peek.ScreenPoint, held: true);
        game.Frame();
        game.Host.Input.SetPointer(peek.ScreenPoint, held: false);
        game.Frame();
        var gameTime = game.Host.Clock.Time;
        game.Seconds(2);
        // With the time scale at 0, two seconds of frames add nothing to game time, so the values
        // match exactly.
        Assert.Equal(gameTime, game.Host.Clock.Time);
        Assert.Equal(GameStates.Playing, ctrl.fsm!.State);

        game.Find("resumeBtn").GetComponent<Button>()!.Press();
        // Asserting the combined condition false requires both parts to be false, straight after
        // the press and with no frame in between.
        Assert.False(menu.IsPaused || game.IsShown("pauseCanvas"));
        Assert.Equal(1f, Time.TimeScale);
        game.Seconds(0.6);
        Assert.True(game.Host.Clock.Time > gameTime);

        // Esc opens and closes it alike.
        Escape(game);
        Escape(game);
        Assert.False(menu.IsPaused);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_sound_switch_mutes_at_once_and_is_kept_for_the_next_start()
    {
        using (var game = InLevel1())
        {
            Escape(game);
            game.Find("soundBtn").GetComponent<Button>()!.Press();
            Assert.Equal(0f, game.Host.Module<AudioSystem>().MasterVolume);
            Assert.Equal("SOUND: OFF", game.Find("soundLabel").GetComponent<Text>()!.text);
            // The default of 1 means that a 0 can only come from a stored value.
            Assert.Equal(0, game.Prefs.GetInt(PauseMenu.SOUND_KEY, 1));
        }
        // The menu is not opened in this run, so the stored switch has to be applied by the start
        // itself.
        using var again = new GameHost(beforeStart: p => p.SetInt(PauseMenu.SOUND_KEY, 0)).Start();
        Assert.Equal(0f, again.Host.Module<AudioSystem>().MasterVolume);
    }

    [Fact]
    public void Restart_plays_the_same_scene_again_and_the_hub_button_leaves_for_the_hub()
    {
        using var game = InLevel1();
        Escape(game);
        game.Find("restartBtn").GetComponent<Button>()!.Press();
        Assert.Equal(1f, Time.TimeScale);
        // The scene name is Level1 before and after, so only the second load line shows the
        // restart.
        game.Until(() => game.Lines.Count(l => l == "scene loaded: Level1") == 2, "level 1 again");

        game.Until(() => game.IsShown("Btn_peek"), "the first decision");
        Escape(game);
        game.Find("hubBtn").GetComponent<Button>()!.Press();
        game.UntilScene("vantre_wheel");
        Assert.False(game.Mgr.OnPlayCanvas!.ActiveSelf);
        Escape(game);
        Assert.False(game.IsShown("hubBtn") || game.IsShown("restartBtn")); // neither means anything in the hub
        // The three left close up, and the card fits them: no gap where the two were.
        float Y(string name) => ((Horde.Engine.UI.RectTransform)game.Find(name).Transform).AnchoredPosition.Y;
        Assert.Equal(160f, Y("resumeBtn") - Y("soundBtn"), 1);
        Assert.Equal(160f, Y("soundBtn") - Y("quitBtn"), 1);
        var card = (Horde.Engine.UI.RectTransform)game.Find("resumeBtn").Transform.Parent!;
        Assert.Equal(800f, card.SizeDelta.Y, 1);
        // 800 / 2 - 270 puts resume at 130; at 160 apart, sound then sits at -30 and quit at -190.
        Assert.Equal(card.SizeDelta.Y / 2 - 270f, Y("resumeBtn"), 1); // as far below the top as before
    }

    [Fact]
    public void Quit_asks_the_run_to_end()
    {
        using var game = InLevel1();
        Escape(game);
        game.Find("quitBtn").GetComponent<Button>()!.Press();
        Assert.True(game.Host.QuitRequested);
        // Quitting is only a request at this point, and the time scale must not stay at 0
        // meanwhile.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(2, 3, 2)] // level 2 costs 1 potion
    [InlineData(4, 4, 2)] // level 4 costs 2
    public void A_level_started_from_the_panel_pays_its_price_once(int level, int potions, int afterFirst)
    {
        using var game = At(level, level, potions);
        Assert.Equal(level == 4 ? "Costs 2 potions" : "Costs 1 potion", game.Find("levelPriceText").GetComponent<Text>()!.text);
        game.Seconds(1.1);
        Assert.True(game.Mgr.PlayFromLevelPanel());
        // The price is taken when the start is accepted, before the level's scene has loaded.
        Assert.Equal(afterFirst, game.Prefs.GetInt("item01"));
        game.UntilScene("Level" + level);

        // Played before: the second start is free, and the panel says so.
        game.Seconds(1.1);
        // No win lies between the two starts: entering the level once is enough to make it free.
        game.Mgr.ShowWinUI();
        Assert.Equal("Played before: free", game.Find("levelPriceText").GetComponent<Text>()!.text);
        Assert.True(game.Mgr.PlayFromLevelPanel());
        Assert.Equal(afterFirst, game.Prefs.GetInt("item01"));
    }

    /// <summary>
    /// Each row is exactly one potion short: 0 against a price of 1, and 1 against 2.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(4, 1)]
    public void Short_of_potions_the_level_does_not_start_and_the_player_is_told(int level, int potions)
    {
        using var game = At(level, level, potions);
        game.Seconds(1.1);
        Assert.False(game.Mgr.PlayFromLevelPanel());
        Assert.Equal("Not enough potions for this level. Win more on the PRIZE WHEEL.", UiSystem.Current.Dialogs.Top!.Message);
        // Gives a level started by mistake the time to load before the scene is checked.
        game.Seconds(1);
        Assert.Equal("InitScene", game.SceneName);
        Assert.Equal(potions, game.Prefs.GetInt("item01"));
        // A refused start must not mark the level as entered, or the next try would be free.
        Assert.Equal(0, game.Prefs.GetInt("unlock" + level));
    }

    [Fact]
    public void Two_taps_on_play_pay_once()
    {
        using var game = At(2, 2, 3);
        game.Seconds(1.1);
        var play = game.Find("_winCanvasGoBtn").GetComponent<Button>()!;
        play.Press();
        game.Seconds(0.5);
        play.Press();
        // 3 less the price of 1 leaves 2, so only one payment was made.
        Assert.Equal(2, game.Prefs.GetInt("item01"));
    }

    [Fact]
    public void A_replay_past_the_last_scene_shows_the_logo_of_the_level_it_plays()
    {
        using var game = At(13, 13, 5);
        // Level 13 has no scene of its own, so one is picked. The pick must hold from the panel to
        // the load; a new draw on each call could show one level's logo and play another.
        var scene = game.Mgr.SceneForLevel(13);
        Assert.InRange(scene, 2, game.Mgr.MAX_LEVEL_INDEX - 2);
        Assert.Same(SpriteRef.current!.logos[game.Mgr.GetLvLogoIndex(scene)], game.Find("LevelLogo").GetComponent<Image>()!.sprite);
        game.Seconds(1.1);
        game.Mgr.PlayFromLevelPanel();
        game.UntilScene("Level" + scene);
        // The label keeps the player's level number, not that of the replayed scene.
        Assert.Equal("Level 13", game.Mgr.curLevel!.text);
    }

    [Fact]
    public void The_hud_names_the_level_played_and_the_hearts_wait_for_a_level_with_mini_games()
    {
        using var game = InLevel1();
        Assert.True(game.Mgr.OnPlayCanvas!.ActiveSelf);
        // The hearts have a root of their own, so they can stay hidden while the rest of the play
        // canvas is up.
        Assert.False(game.Mgr.miniLivesRoot!.ActiveSelf);
        Assert.Equal("HP 100", game.Mgr.hpText!.text);
        game.Mgr.OnWin();
        Assert.Equal("Level 1", game.Mgr.curLevel!.text); // the panel has moved on to 2; the scene has not
        Assert.Equal("2", game.Mgr.curLevelInWin!.text);
    }
}

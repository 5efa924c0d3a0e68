/*
 * Covers the way from the start scene to the hub and back. Started writes the highest level to the
 * preference store and launches the game with its loading screen; the tests then run frames until
 * the expected scene is up. Level 1 leads directly into play, while a higher level fills the bar
 * and opens the hub. The last two tests go back with the hub's button, which loads the start scene
 * a second time, and check that the objects kept from the first start stay in charge.
 */
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Game.Progress;
using Horde.Game.Wheel;
using Horde.Game.Progress.Win;
using Horde.Game.UI;

namespace Horde.Game.Tests.Wheel;

/// <summary>The start's loading screen and the hub's way back.</summary>
public sealed class LoadingScreenTests
{
    private static GameHost Started(int maxLevel) => new GameHost(beforeStart: p =>
    {
        p.SetString("version", "1.0.0");
        p.SetInt("MAX_LEVEL", maxLevel);
        p.SetInt("CURRENT_LEVEL", maxLevel);
    }).Start(loadingScreen: true);

    [Fact]
    public void A_player_who_has_never_won_goes_straight_into_level_1()
    {
        using var game = Started(1);
        game.UntilScene("Level1");
        // Searches the log, since checking the current scene alone would miss a hub that was
        // loaded briefly on the way.
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("scene loaded: vantre_wheel", StringComparison.Ordinal));
        Assert.Null(game.World.FindComponent<LoadingThenBack>(includeInactive: true));
    }

    [Fact]
    public void A_later_start_fills_the_bar_in_five_frames_then_opens_the_hub()
    {
        using var game = Started(3);
        var screen = game.World.FindComponent<LoadingThenBack>()!;
        // Single also checks that the screen has exactly one bar image; none or several would
        // throw.
        var bar = screen._images.Single();
        Assert.Equal("InitScene", game.SceneName);
        game.Frames(2);
        // Five frames fill the bar, so each adds 0.2 and two give 0.4.
        Assert.Equal(0.4f, bar.fillAmount, 3);
        game.UntilScene("vantre_wheel");
        // The screen has left the world by now, but the reference kept from before still holds its
        // last fill value.
        Assert.Equal(1f, screen._curFillRate, 3);
        Assert.Null(game.World.Find("LoadingScreen"));
        game.Frame();
        Assert.Equal("3", wheelUICtrl.current!.dayText!.text);
        Assert.False(game.Mgr.OnPlayCanvas!.ActiveSelf);
        Assert.True(game.Mgr.winCanavas!.ActiveSelf); // the level panel greets the player in the hub
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_back_button_returns_to_the_start_scenes_level_panel_without_loading_again()
    {
        using var game = Started(2);
        game.UntilScene("vantre_wheel");
        game.Seconds(1);
        game.Prefs.SetInt("item01", 9); // a wheel prize writes only the store
        game.Find("BackBtn").GetComponent<Button>()!.Press();
        game.UntilScene("InitScene");
        game.Seconds(1);
        Assert.Equal("InitScene", game.SceneName);
        Assert.True(game.Mgr.winCanavas!.ActiveSelf);
        // The panel has to read the store again when it is shown, or it would still display the
        // potions from before the visit to the hub.
        Assert.Equal("9", game.Mgr._needRefillText!.text);
        Assert.False(game.Mgr.OnPlayCanvas!.ActiveSelf); // the in-level display is for levels
        Assert.True(game.IsShown("StartBackdrop/Backdrop"));
        // The start scene was loaded twice, yet there must be one manager; a second one would
        // split the game's state.
        Assert.Single(game.World.FindComponents<InitMgr>());
    }

    [Fact]
    public void After_the_way_back_the_icons_the_avatar_meter_and_the_flash_are_the_ones_that_stay()
    {
        using var game = Started(2);
        game.UntilScene("vantre_wheel");
        // The live instances are remembered before going back, so that the checks can tell the
        // same object from an equal new one.
        var registry = SpriteRef.current;
        var meter = AvatarProgressLink.current;
        var flash = Shinning.current;
        var pause = PauseMenu.current;
        game.Seconds(1);
        game.Find("BackBtn").GetComponent<Button>()!.Press();
        game.UntilScene("InitScene");
        game.Seconds(1);
        // The start scene's copy came and went; it must not take the registry with it.
        Assert.Same(registry, SpriteRef.current);
        Assert.Same(registry!.itemIcons[0], InitMgr.GetItemIcon("item01"));
        game.Mgr.ShowItemReward("item02", 5, isWon: true, call: null);
        // Goes beyond the reference check: drawing a reward proves that the kept registry still
        // supplies icons.
        Assert.NotNull(game.Mgr.collectIcon!.sprite);
        // Needed because the Same check that follows would also pass if both sides were null.
        Assert.NotNull(meter);
        Assert.Same(meter, AvatarProgressLink.current);
        Assert.Same(flash, Shinning.current);
        Assert.Same(pause, PauseMenu.current);
        Assert.Empty(game.Errors);
    }
}

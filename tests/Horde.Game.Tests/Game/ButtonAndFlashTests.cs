/*
 * Checks buttons, panel labels, screen flashes and the level logo in the running start scene, with
 * time advanced by hand through Seconds and Frames. Buttons drop presses that come too soon, so
 * each test waits out that guard before a press it expects to count, and reads the effect from a
 * potion count, a label or the time of the last accepted press. The flash tests read both the
 * flash's own alpha and the pixels of its sprite.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.UI;

namespace Horde.Game.Tests.Game;

/// <summary>The button base, the navigation buttons, the screen flash and the level logo in the real start scene.</summary>
public sealed class ButtonAndFlashTests
{
    /// <summary>
    /// A missing object or a missing Button makes the calling test fail here or at the press, not
    /// pass quietly.
    /// </summary>
    private static Button ButtonOf(GameHost game, string name) => game.Find(name).GetComponent<Button>()!;

    [Fact]
    public void A_button_ignores_presses_in_the_first_half_second_and_within_half_a_second_of_the_last()
    {
        using var game = new GameHost(beforeStart: p => { p.SetString("version", "1.0.0"); p.SetInt("item01", 5); }).Start().WithLevelDisplay();
        var refill = ButtonOf(game, "RefillBtn");
        game.Mgr._currentPlayerHp = 10;
        refill.Press(); // within the first 0.5 s of the game
        Assert.Equal(5, game.Prefs.GetInt("item01"));
        game.Seconds(0.6);
        refill.Press();
        Assert.Equal(4, game.Prefs.GetInt("item01"));
        // Only 0.3 s after the accepted press, so this one is dropped and the count stays at 4.
        game.Seconds(0.3);
        refill.Press();
        Assert.Equal(4, game.Prefs.GetInt("item01"));
        // Now 0.6 s after the last accepted press but only 0.3 s after the dropped one. The press
        // counts, which shows that a dropped press does not restart the guard.
        game.Seconds(0.3);
        refill.Press();
        Assert.Equal(3, game.Prefs.GetInt("item01"));
        Assert.Equal("3", game.Find("refillCountText").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_next_button_waits_a_whole_second()
    {
        using var game = new GameHost().Start();
        var next = game.World.AllObjects().First(o => o.Name == "Next").GetComponent<NextLevelBtn>()!;
        game.Seconds(1.1);
        // PressedAction is called directly and lastPressTime is the witness: it changes only when
        // a press is accepted.
        next.PressedAction();
        var first = next.lastPressTime;
        // 0.7 s would satisfy the usual half second, so a press dropped here proves that this
        // button has a longer guard. The next wait brings the total to 1.1 s.
        game.Seconds(0.7);
        next.PressedAction();
        Assert.Equal(first, next.lastPressTime);
        game.Seconds(0.4);
        next.PressedAction();
        Assert.NotEqual(first, next.lastPressTime);
    }

    [Fact]
    public void The_panel_labels_follow_the_state()
    {
        // Level 2 lies between the first level and the highest reached, 3, so both arrows show.
        // With no potions held, the refill icon shows as well.
        using var game = new GameHost(beforeStart: p => { p.SetString("version", "1.0.0"); p.SetInt("item01", 0); p.SetInt("MAX_LEVEL", 3); p.SetInt("CURRENT_LEVEL", 2); }).Start().WithLevelDisplay();
        Assert.Equal("2", game.Find("curLevelInWin").GetComponent<Text>()!.text);
        Assert.Equal("0", game.Find("_needRefillText").GetComponent<Text>()!.text);
        Assert.True(game.IsShown("refillPlayIcon"));
        Assert.True(game.IsShown("addBtnInWin") && game.IsShown("reduceBtnInWin"));
        // One step up reaches MAX_LEVEL, so the label reads 3 and the add arrow has to disappear.
        ButtonOf(game, "addBtnInWin").Press();
        Assert.Equal("3", game.Find("curLevelInWin").GetComponent<Text>()!.text);
        Assert.False(game.IsShown("addBtnInWin"));
    }

    [Fact]
    public void The_logo_shows_the_sprite_of_the_levels_icon()
    {
        // Replaces the tips table so the expected sprite is known: a new game stands at level 1,
        // whose icon is 2. Level 2 has a different icon, so reading the wrong row would fail.
        using var game = new GameHost(new() { ["Resources/Config/lvTips.json"] = """{ "lv1": { "icon": 2 }, "lv2": { "icon": 0 } }""" }).Start();
        var logo = game.Find("LevelLogo").GetComponent<Image>()!;
        Assert.Same(SpriteRef.current!.logos[2], logo.sprite);
    }

    [Fact]
    public void A_flash_once_ends_inactive_and_clear()
    {
        using var game = new GameHost().Start().WithLevelDisplay();
        game.Mgr.ShowOnceRed();
        var flash = game.Mgr.commonShin!;
        // Five frames in, the flash is still running; 60 more are enough for it to end.
        game.Frames(5);
        Assert.True(flash.SceneObject.ActiveSelf);
        Assert.True(flash.Alpha > 0);
        game.Frames(60);
        Assert.False(flash.SceneObject.ActiveSelf);
        Assert.Equal(0f, flash.Alpha);
        // The image's own colour is checked too, since a leftover alpha there would show when the
        // object is next activated.
        Assert.Equal(0f, flash._img!.color.A);
    }

    [Fact]
    public void At_their_peak_the_flashes_tint_the_middle_of_the_screen_and_hide_nothing()
    {
        // The choice buttons and the balance game's green zone sit in the middle band of the
        // screen: a warning at full strength may tint them, the edges carry the red.
        using var game = new GameHost().Start().WithLevelDisplay();
        foreach (var flash in new[] { game.Mgr._hpShin!, game.Mgr.commonShin! })
        {
            var sprite = flash._img!.sprite!;
            // Takes fractions of the width and height. Scaling by size minus one makes 1 land on
            // the last pixel instead of one past it; the result is that pixel's alpha.
            float Opacity(float fx, float fy) => sprite.GetPixel((int)(fx * (sprite.Width - 1)), (int)(fy * (sprite.Height - 1))).A;
            for (var fy = 0.25f; fy <= 0.8f; fy += 0.05f)
                Assert.True(Opacity(0.5f, fy) <= 0.4f, $"{flash.Name} at its peak hides the middle at {fy:0.00}: {Opacity(0.5f, fy):0.00}");
            // Samples a corner and the middle of the right edge, so a sprite made faint all over
            // to pass the check above fails here.
            Assert.True(Opacity(0f, 0f) >= 0.6f && Opacity(1f, 0.5f) >= 0.5f, $"{flash.Name} still warns at the edges");
        }
    }

    [Fact]
    public void The_low_HP_warning_pulses_until_a_potion_lifts_HP_past_30_percent()
    {
        using var game = new GameHost().Start().WithLevelDisplay();
        var mgr = game.Mgr;
        // HP starts at 30 and the hit takes it to 15, well under the 30 percent line, which turns
        // the warning on.
        mgr._currentPlayerHp = 30;
        mgr.ReduceHpViaLvAndNode(2, 0.2f); // 15 of level 1 leaves 15
        var warning = mgr._hpShin!;
        Assert.True(warning.SceneObject.ActiveSelf);
        game.Frames(40);
        // A range and not one value, because the alpha keeps moving with the pulse.
        Assert.InRange(warning.Alpha, 0.1f, 0.3f);
        game.Seconds(0.6);
        // The refill has to hide the warning within the call itself; no frame runs before the
        // check.
        mgr.OnRefillBtnPressed();
        Assert.False(warning.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tap_disable_hides_its_root_and_the_network_notice_closes()
    {
        using var game = new GameHost().Start();
        game.Mgr.ShowNetworkErr();
        Assert.True(game.IsShown("networkErr"));
        game.Seconds(0.6);
        // The split keeps only the last part of the path, so the lookup is by the plain name
        // OkBtn. The wait before it lets the button's opening guard pass.
        ButtonOf(game, "networkErr/networkErrCard/OkBtn".Split('/')[^1]).Press();
        Assert.False(game.IsShown("networkErr"));
    }
}

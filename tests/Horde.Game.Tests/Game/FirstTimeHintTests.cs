using Horde.Engine.UI;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Tests.Game;

/// <summary>Each mechanic gets one short hint the first time a profile meets it, and never again.</summary>
public sealed class FirstTimeHintTests
{
    [Theory]
    [InlineData("Level1", FirstTimeHint.HP_COST, "Every choice costs the HP shown on its button.")]
    [InlineData("Level4", FirstTimeHint.QUIET_WALK, "Hold the round button to follow the zombie")]
    [InlineData("Level5", FirstTimeHint.HEARTS, "The hearts are your lives in the mini-games")]
    [InlineData("Level6", FirstTimeHint.HEARTS, "The hearts are your lives in the mini-games")]
    public void A_level_shows_its_mechanic_s_hint_once_per_profile(string scene, string hint, string opening)
    {
        var data = Path.Combine(Path.GetTempPath(), "horde-hints-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameHost(dataDir: data).Start())
            {
                game.Host.Scenes.LoadNow(scene);
                game.Frame();
                var shown = FirstTimeHint.Showing;
                Assert.NotNull(shown);
                Assert.Equal(hint, shown!.Hint);
                Assert.StartsWith(opening, game.Find("HintCanvas/HintPanel/HintText").GetComponent<Text>()!.text);
                Assert.Equal(1, game.Prefs.GetInt(FirstTimeHint.SEEN_PREFIX + hint));

                game.Find("HintCanvas/HintPanel/HintOk").GetComponent<Button>()!.Press();
                game.Frame();
                Assert.Null(FirstTimeHint.Showing);
                game.Host.Scenes.LoadNow(scene);
                game.Frame();
                Assert.Null(FirstTimeHint.Showing);
            }
            // The next start of the same profile remembers it.
            using var again = new GameHost(dataDir: data).Start();
            again.Host.Scenes.LoadNow(scene);
            again.Frame();
            Assert.Null(FirstTimeHint.Showing);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_pause_menu_puts_the_hint_aside_and_its_time_stands_still_until_resume()
    {
        using var game = new GameHost().Start();
        game.Host.Scenes.LoadNow("Level6");
        game.Frame();
        var hint = FirstTimeHint.Showing!;
        Assert.True(game.IsShown("HintPanel"));
        // Under the game manager's canvas, which holds the pause card and the panels.
        PauseMenu.current!.Pause();
        game.Frame();
        Assert.True(hint.SceneObject.GetComponent<Canvas>()!.sortingOrder < game.Find("pauseCanvas").GetComponentInParent<Canvas>()!.sortingOrder);
        Assert.False(game.IsShown("HintPanel"));
        // However long the menu stays up, the hint is still there to read afterwards.
        game.Seconds(FirstTimeHint.SHOW_SECONDS + 1);
        Assert.NotNull(FirstTimeHint.Showing);
        PauseMenu.current!.Resume();
        game.Frame();
        Assert.True(game.IsShown("HintPanel"));
        game.Seconds(FirstTimeHint.SHOW_SECONDS + 0.1);
        Assert.Null(FirstTimeHint.Showing);
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level6")]
    public void A_scene_s_hint_sits_below_the_room_and_its_choices(string scene)
    {
        using var game = new GameHost().Start();
        game.Host.Scenes.LoadNow(scene);
        game.Frame();
        game.Seconds(0.5);
        var panel = (RectTransform)game.Find("HintCanvas/HintPanel").Transform;
        // The room fills the upper three quarters of the screen (a 1920-high canvas, its middle at 0).
        Assert.True(panel.AnchoredPosition.Y + panel.SizeDelta.Y / 2 < -560, $"top at {panel.AnchoredPosition.Y + panel.SizeDelta.Y / 2}");
        // and clear of the potion button at the bottom right.
        Assert.True(panel.AnchoredPosition.X + panel.SizeDelta.X / 2 < 340);
    }

    [Fact]
    public void A_hint_goes_by_itself_and_never_stops_play()
    {
        using var game = new GameHost().Start();
        game.Host.Scenes.LoadNow("Level1");
        game.Frame();
        Assert.NotNull(FirstTimeHint.Showing);
        Assert.Equal(1f, Horde.Engine.Core.Time.TimeScale);
        // What choices cost stays up through the opening, until the choices have been there a while.
        game.Until(() => game.IsShown("Btn_peek"), "the first decision");
        Assert.NotNull(FirstTimeHint.Showing);
        game.Seconds(FirstTimeHint.SHOW_SECONDS + 0.1);
        Assert.Null(FirstTimeHint.Showing);
    }
}

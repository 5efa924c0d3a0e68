using Horde.Engine.UI;
using Horde.Game.Progress;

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
    public void A_hint_goes_by_itself_and_never_stops_play()
    {
        using var game = new GameHost().Start();
        game.Host.Scenes.LoadNow("Level1");
        game.Frame();
        Assert.NotNull(FirstTimeHint.Showing);
        Assert.Equal(1f, Horde.Engine.Core.Time.TimeScale);
        game.Seconds(FirstTimeHint.SHOW_SECONDS + 0.1);
        Assert.Null(FirstTimeHint.Showing);
    }
}

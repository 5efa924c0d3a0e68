/*
 * Plays a level's choices and compares the text on each button's tag with the HP that is gone
 * after the press. The expected text is built from the measured loss, so no cost is written here
 * and a change to the cost table needs no change in the test.
 */
using Horde.Engine.Rendering;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;

namespace Horde.Game.Tests.Timeline;

/// <summary>Each choice button says what the choice costs, and that is what the tap charges.</summary>
public sealed class ChoiceCostTests
{
    [Theory]
    [InlineData(2, "store", "flashlight")]
    [InlineData(6, "hold", "back")]
    public void The_tag_on_a_choice_is_the_HP_that_choosing_it_takes(int level, string first, string second)
    {
        using var game = GameHost.AtLevel(level).Start();
        game.PlayFromPanel(level);
        game.Frame();
        foreach (var name in new[] { first, second })
        {
            var tag = Tag(game, name);
            game.Until(() => game.World.Find("Btn_" + name) != null && TimeLineGameMgr.current!.State == GameStates.Playing, "Btn_" + name);
            // HP is measured again before each press, so the second choice is not charged with the
            // cost of the first.
            var before = game.Mgr.CurrentPlayerHp;
            Button(game, name).ShowTimeLine();
            game.Until(() => game.Mgr.CurrentPlayerHp < before, "the cost of " + name);
            Assert.Equal($"-{before - game.Mgr.CurrentPlayerHp} HP", tag.text);
            // In level 6 the first choice leads into the hold game, so the loop ends once that
            // game has appeared.
            if (level == 6 && name == first) game.Until(() => game.World.Find("HoldBtn") != null, "the hold game");
            if (level == 6 && name == first) return; // the hold game is played by its own tests
        }
    }

    [Fact]
    public void A_choice_that_costs_nothing_says_so()
    {
        using var game = new GameHost().Start();
        Assert.Equal("No HP cost", ChoiceCost.Text(0));
        Assert.Equal("-15 HP", ChoiceCost.Text(15));
    }

    private static TimeLineBtn Button(GameHost game, string name) =>
        game.World.AllObjects().First(o => o.Name == "Btn_" + name).GetComponent<TimeLineBtn>()!;

    /// <summary>
    /// The tag is a child of its button. The search goes over hidden objects too, so the tag can be
    /// fetched before its decision comes up.
    /// </summary>
    private static TextMesh Tag(GameHost game, string name) =>
        Button(game, name).Transform.Find(ChoiceCost.TAG_NAME)!.SceneObject.GetComponent<TextMesh>()!;
}

using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine;
using Horde.Game.Levels.Timeline;
using Horde.Game.UI;

namespace Horde.Game.Tests.Timeline;

/// <summary>The level controller: which path a press takes, segment ends, HP checks and stepping back.</summary>
public sealed class TimeLineGameMgrTests
{
    // [a, x] wins, [b, x] loses, [b, y] wins, [C] loses.
    private static ChoiceLevel Tree() => new ChoiceLevel()
        .Path("ax", true, "a", "x")
        .Path("bx", false, "b", "x")
        .Path("by", true, "b", "y")
        .Path("c", false, "C");

    [Fact]
    public void Only_the_choices_before_the_latest_are_compared_so_b_then_x_takes_the_first_path()
    {
        using var run = new ChoiceLevelRun(Tree());
        Assert.True(run.Choose("b"));
        Assert.Same(run.Level.dataList[1], run.Level._curTimeLineData);
        Assert.True(run.Choose("x"));
        Assert.Same(run.Level.dataList[0], run.Level._curTimeLineData);
        Assert.Equal(GameStates.Win, run.Level.State);
        Assert.Equal(new[] { "b", "x" }, run.Level.btnNamesList);
    }

    [Theory]
    [InlineData(new string[0], "A", true)]   // a press matches whatever the case
    [InlineData(new string[0], "c", true)]   // and the path's own name may be upper case
    [InlineData(new string[0], "x", false)]  // x exists only at the second step
    [InlineData(new[] { "a" }, "y", true)]   // only earlier choices are compared: y of [b, y] is taken after a
    [InlineData(new[] { "a" }, "a", false)]
    [InlineData(new[] { "C" }, "x", true)]   // the same rule takes x of [a, x] even after C
    public void A_press_is_judged_by_the_recorded_choices_and_the_step(string[] before, string press, bool accepted)
    {
        using var run = new ChoiceLevelRun(Tree());
        foreach (var name in before) Assert.True(run.Choose(name));
        var index = run.Level._curIndex;
        var state = run.Level.State;

        Assert.Equal(accepted, run.Level.CheckBtnPressable(press));
        Assert.Equal(index, run.Level._curIndex); // asking changes nothing
        Assert.Equal(accepted, run.Level.BePressed(press));
        Assert.Equal(accepted ? index + 1 : index, run.Level._curIndex);
        if (!accepted) Assert.Equal(state, run.Level.State);
        Assert.Equal(press, run.Level._curBtnName);
    }

    [Fact]
    public void An_accepted_press_waits_then_plays_its_segment_and_its_end_waits_for_the_next_choice()
    {
        using var run = new ChoiceLevelRun(Tree());
        Assert.Equal(GameStates.Playing, run.Level.State);
        run.Level.BePressed("a");
        Assert.Equal(GameStates.WaitForAnim, run.Level.State);
        Assert.False(run.Level.isLastIndex);
        run.Game.Seconds(0.1);
        Assert.False(run.Segment("a").IsPlaying); // the 0.2 s pause
        run.Game.Seconds(0.2);
        Assert.Equal(GameStates.Anim, run.Level.State);
        Assert.True(run.Segment("a").IsPlaying);
        run.Game.Seconds(0.4);
        Assert.Equal(GameStates.Playing, run.Level.State);
        Assert.Contains("time line end", run.Game.Lines);
        Assert.Equal(1, run.Level._curIndex);
    }

    [Fact]
    public void A_losing_last_step_loses_with_the_step_already_counted_and_the_lost_panel_shows()
    {
        var level = new ChoiceLevel().Path("ab", false, "a", "b").Path("c", true, "c");
        using var run = new ChoiceLevelRun(level);
        run.Choose("a");
        Assert.Equal(GameStates.Playing, run.Level.State);
        run.Choose("B");
        Assert.Equal(GameStates.Lose, run.Level.State);
        Assert.Equal((2, "B"), (run.Level._curIndex, run.Level._curBtnName));
        Assert.True(run.Game.Mgr.loseCanvas!.ActiveSelf);
        Assert.Contains("level lost", run.Game.Lines);
    }

    [Theory]
    // HP at 0 when the segment ends: a potion is drunk and the level goes on; with none left it is lost,
    // even at the winning last step.
    [InlineData(2, false, GameStates.Playing, 1)]
    [InlineData(0, false, GameStates.Lose, 0)]
    [InlineData(2, true, GameStates.Win, 1)]
    [InlineData(0, true, GameStates.Lose, 0)]
    public void Used_up_HP_at_a_segment_end_drinks_a_potion_or_loses(int potions, bool lastStep, GameStates result, int potionsLeft)
    {
        using var run = new ChoiceLevelRun(Tree());
        if (lastStep) run.Choose("a");
        var mgr = run.Game.Mgr;
        mgr._refillCount = potions;
        mgr._currentPlayerHp = 0;
        run.Choose(lastStep ? "x" : "b");

        Assert.Equal(result, run.Level.State);
        Assert.Equal(potionsLeft, mgr._refillCount);
        Assert.Equal(potions > 0 ? 35f : 0f, mgr.CurrentPlayerHp);
    }

    [Fact]
    public void HP_above_zero_at_a_segment_end_drinks_nothing()
    {
        using var run = new ChoiceLevelRun(Tree());
        run.Game.Mgr._refillCount = 3;
        run.Game.Mgr._currentPlayerHp = 1;
        run.Choose("a");
        Assert.Equal(3, run.Game.Mgr._refillCount);
        Assert.Equal(GameStates.Playing, run.Level.State);
    }

    [Fact]
    public void Stepping_back_needs_two_decisions_and_then_shows_the_first_frame_of_the_step_just_played()
    {
        using var run = new ChoiceLevelRun(Tree());
        run.Choose("b");
        run.Level.BackToLastTimeLine(); // one decision taken: nothing happens
        Assert.Equal(1, run.Level._curIndex);
        Assert.Single(run.Level.btnNamesList);

        run.Choose("y"); // [b, y] wins... step back instead of taking the win to the next level
        Assert.Equal(GameStates.Win, run.Level.State);
        Assert.False(run.Game.World.Find(ChoiceLevel.Mark(ChoiceLevel.Segment(new[] { "b", "y" }))) != null);

        run.Game.Mgr.BackToLastPoint();
        Assert.Equal(1, run.Level._curIndex);
        Assert.Equal(new[] { "b" }, run.Level.btnNamesList);
        var segment = run.Segment("b", "y");
        Assert.Equal(TimelineState.Stopped, segment.State);
        Assert.NotNull(run.Game.World.Find(ChoiceLevel.Mark(ChoiceLevel.Segment(new[] { "b", "y" })))); // its first frame shows the marker
        run.Game.Frame();
        Assert.Equal(GameStates.Playing, run.Level.State);
        Assert.False(run.Game.Mgr.OnWonCanvas!.ActiveSelf);

        run.Choose("x"); // choosing again at the second decision: b, x now
        Assert.Equal(GameStates.Win, run.Level.State); // [a, x] by the matching rule
        Assert.Equal(2, run.Level._curIndex);
    }

    [Fact]
    public void A_press_without_its_own_animator_set_takes_the_last_default_set_of_its_name()
    {
        var level = Tree().DefaultSet("c", 1).DefaultSet("C", 2);
        using var run = new ChoiceLevelRun(level);
        run.Choose("c");
        Assert.Equal(2, run.Game.Find("Hero").GetComponent<AnimationController>()!.GetInt("pose"));
    }

    [Fact]
    public void Pausing_and_resuming_act_on_the_segment_now_playing()
    {
        using var run = new ChoiceLevelRun(Tree());
        run.Level.PauseCurDir(); // nothing playing yet: only the log line
        run.Level.BePressed("a");
        run.Game.Seconds(0.25);
        run.Level.PauseCurDir();
        run.Game.Seconds(1);
        Assert.Equal(TimelineState.Paused, run.Segment("a").State);
        Assert.Equal(GameStates.Anim, run.Level.State);
        run.Level.ResumeCurDir();
        run.Game.Seconds(0.5);
        Assert.Equal(GameStates.Playing, run.Level.State);
        Assert.Equal(2, run.Game.Lines.Count(l => l == "Pause"));
    }
}

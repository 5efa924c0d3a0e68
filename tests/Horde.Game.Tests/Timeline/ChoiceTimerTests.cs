using Horde.Game.Levels.Timeline;

namespace Horde.Game.Tests.Timeline;

/// <summary>A decision against the clock: nobody choosing takes the timer's choice; a tap or a step back resets it.</summary>
public sealed class ChoiceTimerTests
{
    // [a, x] wins, [a, y] loses; the second decision gives 2 s and then takes y.
    private static ChoiceLevelRun Run() =>
        new(new ChoiceLevel().Path("ax", true, "a", "x").Path("ay", false, "a", "y").Timer(1, 2f, "y"));

    private static bool Fired(ChoiceLevelRun run) =>
        run.Game.Lines.Contains("time ran out: the level picks y");

    [Fact]
    public void The_clock_waits_for_its_decision_and_then_takes_its_choice()
    {
        using var run = Run();
        run.Game.Seconds(3); // the first decision has no clock
        Assert.Equal(0, run.Level._curIndex);
        Assert.False(run.Game.IsShown("TimerRoot"));

        Assert.True(run.Choose("a"));
        run.Game.Seconds(1.2);
        Assert.Equal(1, run.Level._curIndex);
        Assert.True(run.Game.IsShown("TimerRoot"));
        run.Game.Seconds(1.5);
        Assert.True(Fired(run));
        Assert.Equal(["a", "y"], run.Level.btnNamesList);
        run.Game.Seconds(1);
        Assert.Equal(GameStates.Lose, run.Level.State);
        Assert.False(run.Game.IsShown("TimerRoot"));
    }

    [Fact]
    public void A_choice_in_time_stops_the_clock()
    {
        using var run = Run();
        run.Choose("a");
        run.Game.Seconds(1.2);
        Assert.True(run.Choose("x"));
        run.Game.Seconds(3);
        Assert.False(Fired(run));
        Assert.Equal(GameStates.Win, run.Level.State);
    }

    [Fact]
    public void Coming_back_to_the_decision_gives_the_full_time_again()
    {
        // [a, b, x] and [a, b, y]: the clock is on the third decision.
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("abx", true, "a", "b", "x").Path("aby", false, "a", "b", "y").Timer(2, 2f, "y"));
        run.Choose("a");
        run.Choose("b");
        run.Game.Seconds(1.0);
        Assert.False(Fired(run));
        run.Level.BackToLastTimeLine(); // the continue offer: back to the second decision
        run.Game.Frames(2);
        Assert.Equal(1, run.Level._curIndex);
        run.Choose("b");
        run.Game.Seconds(1.0); // more than 2 s at this decision in all, less since it came back
        Assert.False(Fired(run));
        Assert.Equal(2, run.Level._curIndex);
        run.Game.Seconds(1.5);
        Assert.True(Fired(run));
    }
}

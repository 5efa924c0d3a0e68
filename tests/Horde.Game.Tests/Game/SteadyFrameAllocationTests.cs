using Horde.Engine.Core;
using Horde.Game.Levels.Timeline;
using Horde.Game.Wheel;

namespace Horde.Game.Tests.Game;

/// <summary>
/// Frames of play that repeat (a decision waiting with its hints, a segment playing, the hub idle
/// and spinning) make no garbage: the collector has nothing to do while the player plays.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private static GameHost StartAt(int level)
    {
        var game = new GameHost(beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt("CURRENT_LEVEL", level);
            p.SetInt("MAX_LEVEL", level);
            p.SetInt("item04", 6);
        }).Start(loadingScreen: true);
        return game;
    }

    /// <summary>
    /// Bytes this thread allocated over the frames (three choice hints' worth), in the quietest of
    /// three such stretches: a one-off moment that waits on the clock of the machine (an ad that
    /// finished loading, a web answer) may land in any one of them, while garbage made by the
    /// repeating frames shows in all three.
    /// </summary>
    private static long Allocated(GameHost game, int frames = 180, Action? beforeEach = null)
    {
        Run(game, frames, beforeEach); // every pool and cache warmed up by the same frames
        var least = long.MaxValue;
        for (var stretch = 0; stretch < 3 && least > 0; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(game, frames, beforeEach);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    private static void Run(GameHost game, int frames, Action? beforeEach)
    {
        for (var i = 0; i < frames; i++)
        {
            beforeEach?.Invoke();
            game.Frame();
        }
    }

    [Theory]
    [InlineData(1, "Btn_peek")]
    [InlineData(2, "Btn_pump")]
    [InlineData(6, "Btn_run")]
    public void A_level_waiting_at_a_decision_allocates_nothing(int level, string choice)
    {
        using var game = StartAt(level);
        if (level > 1)
        {
            game.UntilScene("vantre_wheel");
            game.Seconds(1.1);
            game.Mgr.PlayLevel();
        }
        game.UntilScene("Level" + level);
        game.Until(() => game.IsShown(choice), choice);
        Assert.Equal(0, Allocated(game));
    }

    [Fact]
    public void A_playing_segment_allocates_nothing_between_its_cues()
    {
        using var game = StartAt(1);
        game.UntilScene("Level1");
        game.Until(() => game.IsShown("Btn_peek"), "the first decision");
        game.Seconds(0.5);
        Assert.True(TimeLineGameMgr.current!.BePressed("peek"));
        game.Until(() => TimeLineGameMgr.current!._curDir?.IsPlaying == true, "the segment");
        var segment = TimeLineGameMgr.current!._curDir!;
        // Kept playing over its stretch after the HP cost (2 s in): a sound, animation cues, buttons coming up.
        game.Until(() => segment.Time > 2.05, "the HP cost");
        var from = segment.Time;
        Assert.Equal(0, Allocated(game, beforeEach: () => { if (segment.Time > segment.Duration - 0.5) segment.Time = from; }));
    }

    [Fact]
    public void The_hub_idle_and_spinning_allocates_nothing()
    {
        using var game = StartAt(2);
        game.UntilScene("vantre_wheel");
        game.Seconds(1.1);
        Assert.Equal(0, Allocated(game));

        var wheel = game.World.FindComponent<LotteryWheel>()!;
        wheel.OnStartClick();
        Assert.Equal(0, Allocated(game, beforeEach: () => { if (wheel.CurState != LotteryWheel.State.Start) wheel.OnStartClick(); }));
    }

    [Fact]
    public void The_shop_list_dragged_up_and_down_allocates_nothing()
    {
        using var game = StartAt(2);
        game.UntilScene("vantre_wheel");
        game.Seconds(1.1);
        game.Host.Scenes.LoadNow("Brevan_Avatar_Shop");
        game.Until(() => game.IsShown("Cell 0"), "the shop list");
        var frame = 0;
        Assert.Equal(0, Allocated(game, beforeEach: () =>
            game.Host.Input.SetPointer(new System.Numerics.Vector2(270, 500 + 150 * MathF.Sin(frame++ * MathF.Tau / 120)), held: true)));
    }
}

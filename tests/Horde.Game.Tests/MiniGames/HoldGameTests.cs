/*
 * Plays level 6 up to its doors and checks how holding, releasing and signals drive the segment,
 * the ring and the lives. AtDoors leaves the segment paused with the hold game open; a hold then
 * advances both the segment and Button.percent, and a release pauses them again. Releasing before
 * the ring is full costs a life, a full ring hands the segment back to normal play, and the last
 * life ends the game as lost. Most tests go through the pointer input, but some call the button's
 * handlers directly to reach moments that the pointer helper cannot.
 */
using Horde.Game.Levels.MiniGames;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;

namespace Horde.Game.Tests.MiniGames;

/// <summary>The hold game at level 6's doors: the scene and the ring move only while the button is held.</summary>
public sealed class HoldGameTests
{
    /// <summary>
    /// Returns with the game open and the segment paused, which the timing tests rely on: from here
    /// only a hold may move the segment's time. The caller disposes the level.
    /// </summary>
    private static MiniGameLevel AtDoors(int lives = InitMgr.MAX_MINI_HP)
    {
        var level = new MiniGameLevel("Level6", lives);
        level.ChooseUntilGame("hold", "HoldGameRoot");
        level.Game.Frame();
        Assert.False(level.Segment.IsPlaying);
        return level;
    }

    /// <summary>
    /// Looked up afresh on each use, so it follows whichever button is current, and a missing one
    /// fails with a clear message.
    /// </summary>
    private static HoldBtnPressed Button => HoldBtnPressed.current ?? throw new InvalidOperationException("no hold button");

    [Fact]
    public void Holding_one_second_plays_the_scene_for_that_second_and_fills_half_the_ring()
    {
        using var level = AtDoors();
        var before = level.Segment.Time;
        level.Hold("HoldBtn", 1.0);

        Assert.InRange(level.Segment.Time - before, 1.0 - 0.04, 1.0 + 0.04);
        // One second fills half the ring, so a full ring takes about two seconds of holding; the
        // later tests build on that rate.
        Assert.InRange(Button.percent, 0.48f, 0.52f);
        Assert.False(level.Segment.IsPlaying);
        Assert.Equal(HoldGameState.Playing, Button.State);
    }

    [Fact]
    public void Letting_go_stops_the_ring_and_costs_a_life_so_a_short_tap_cannot_win()
    {
        using var level = AtDoors();
        level.Hold("HoldBtn", 0.1);
        var filled = Button.percent;
        Assert.True(level.Game.IsShown("commonShin"));
        level.Game.Seconds(3);

        // Exact equality is intended: three seconds without a hold must not change the value at
        // all.
        Assert.Equal(filled, Button.percent);
        Assert.NotEqual(HoldGameState.Win, Button.State);
        Assert.True(level.Mgr._holdGame.isStarted);
        // Lives are checked before the second hold, because releasing that one early costs another
        // life.
        Assert.Equal(2, level.Lives);
        Assert.Equal(2, level.StoredLives);

        // The next hold carries on from where the ring was.
        level.Hold("HoldBtn", 0.5);
        // Half a second adds about 0.25 at the rate of half a ring per second, with 0.02 allowed
        // either way for frame rounding.
        Assert.InRange(Button.percent, filled + 0.23f, filled + 0.27f);
    }

    [Fact]
    public void A_full_ring_wins_and_the_scene_plays_on_by_itself_to_the_next_decision()
    {
        using var level = AtDoors();
        // The extra 0.2 s beyond the two seconds needed makes sure the ring is full before the
        // release, which then costs nothing.
        level.Hold("HoldBtn", 2.2);

        Assert.Equal(HoldGameState.Win, Button.State);
        Assert.False(level.Mgr._holdGame.isStarted);
        Assert.False(level.Game.IsShown("HoldGameRoot"));
        Assert.Equal(3, level.Lives); // the three lives a mini-game starts with
        level.Game.Until(() => level.Game.IsShown("Btn_back"), "the second decision");
    }

    [Fact]
    public void Letting_go_on_the_last_life_loses_the_level_and_ends_the_game()
    {
        using var level = AtDoors(lives: 1);
        level.Hold("HoldBtn", 0.2);

        Assert.True(level.Lost);
        Assert.Equal(HoldGameState.Lose, Button.State);
        Assert.False(level.Mgr._holdGame.isStarted);
        Assert.False(level.Game.IsShown("HoldGameRoot"));
        var at = level.Segment.Time;
        // Calls the handler directly because the game's root is hidden by now; the lost state
        // itself has to refuse the press, or the segment would run again.
        Button.OnPointerDown(new Horde.Engine.UI.PointerEventData()); // a press that reaches it all the same
        level.Game.Seconds(1);
        Assert.Equal(at, level.Segment.Time);
    }

    [Fact]
    public void A_stop_signal_while_the_button_is_held_leaves_the_scene_playing_after_the_release()
    {
        using var level = AtDoors();
        // PointerOn is used instead of Hold because the button must still be down when the signal
        // arrives.
        level.PointerOn("HoldBtn", true);
        level.Game.Seconds(0.5);
        level.Game.Find("Signals").GetComponent<QelSignalReciver>()!.OnSignalFire(MiniGameMgr.HOLD_GAME);
        Assert.False(level.Mgr._holdGame.isStarted);

        // This release comes after the game has stopped, so it must neither pause the segment nor
        // take a life.
        Button.OnPointerUp(new Horde.Engine.UI.PointerEventData());
        level.Game.Frame();
        Assert.True(level.Segment.IsPlaying);
        Assert.Equal(3, level.Lives); // the three lives a mini-game starts with
    }

    [Fact]
    public void The_hold_games_loss_shows_the_bitten_scene()
    {
        using var level = AtDoors();
        level.Mgr._holdGame.ToLose();
        level.Game.UntilScene(MiniGameMgr.LOSE_SCENE);
        Assert.False(level.Game.IsShown("HoldGameRoot"));
    }
}

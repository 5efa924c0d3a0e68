/*
 * Checks the balance game in two ways: judging a stop at a chosen pointer position, and letting
 * the pointer run frame by frame. The short tests start the game directly through OnCatwalk, while
 * the last one plays level 5 from the keypad to the catwalk so that a real segment is waiting
 * behind the game. All of them steer through the controller's startPos, the pointer's place as a
 * fraction of the bar, and end the game with BalanceClicked.
 */
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Tests.MiniGames;

/// <summary>The balance game on level 5's catwalk: the pointer's bounce and the stop button's judgement.</summary>
public sealed class BalanceGameTests
{
    private static MiniGameLevel OnCatwalk(int lives = InitMgr.MAX_MINI_HP)
    {
        var level = new MiniGameLevel("Level5", lives);
        level.Mgr._balanceGame.StartGame();
        level.Game.Frame();
        return level;
    }

    // lives after the stop, and whether the level is lost
    [Theory]
    [InlineData(0.19f, 0, true)]
    [InlineData(0.2f, 2, false)]
    [InlineData(0.3f, 2, false)]
    [InlineData(0.37f, 2, false)]
    [InlineData(0.371f, 3, false)]
    [InlineData(0.5f, 3, false)]
    [InlineData(0.62f, 2, false)]
    [InlineData(0.8f, 2, false)]
    [InlineData(0.81f, 0, true)]
    [InlineData(0.85f, 0, true)]
    public void The_stop_is_judged_by_where_the_pointer_stands(float at, int lives, bool lost)
    {
        using var level = OnCatwalk();
        // No frame runs between this write and the click, so the bounce cannot move the pointer
        // off the value being judged.
        level.Mgr.startPos = at;
        level.Mgr.BalanceClicked();

        Assert.Equal(lives, level.Lives);
        Assert.Equal(lives, level.StoredLives); // a fall stores the lives it took too
        Assert.Equal(lost, level.Lost);
        // With two lives left the expected value is false: a stop that costs one life must not
        // show commonShin, only a fall does.
        Assert.Equal(lost, level.Game.IsShown("commonShin") && lives == 0);
        Assert.False(level.Mgr._balanceGame.isStarted);
        Assert.False(level.Game.IsShown("BalanceGameRoot"));
        Assert.Contains("per  + " + at.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Game.Lines);
    }

    [Fact]
    public void The_pointer_bounces_between_the_ends_of_its_bar_and_stops_with_the_button()
    {
        using var level = OnCatwalk();
        var mgr = level.Mgr;
        // Linear interpolation between the borders: 0 is the left end, 1 the right end, and 0.5
        // lies midway.
        float Expected() => mgr.leftBorder!.Position.X + (mgr.rightBorder!.Position.X - mgr.leftBorder.Position.X) * mgr.startPos;

        var highest = 0f;
        for (var frame = 0; frame < 30; frame++) // the first half second: out to the right end
        {
            level.Game.Frame();
            highest = Math.Max(highest, mgr.startPos);
            Assert.Equal(Expected(), mgr.pointer!.Position.X, 3);
        }
        // The range reaches past 1 because the pointer moves in whole frame steps and may turn
        // slightly beyond or short of the end.
        Assert.InRange(highest, 0.96f, 1.04f);
        level.Game.Seconds(0.5); // and back to the middle
        Assert.InRange(mgr.startPos, 0.45f, 0.55f);
        Assert.True(mgr.speed < 0);

        mgr.BalanceClicked();
        var stopped = mgr.pointer!.Position.X;
        level.Game.Seconds(0.5);
        Assert.Equal(stopped, mgr.pointer.Position.X);
    }

    [Fact]
    public void A_fall_stops_the_scene_so_the_path_cannot_win_afterwards()
    {
        using var level = new MiniGameLevel("Level5");
        level.ChooseUntilGame("keypad", "CountGameRoot");
        var code = level.Mgr._countGame.codeList.ToArray();
        // BtnPressed takes a zero-based button, so digit 3 is button 2.
        foreach (var digit in code) level.Mgr.BtnPressed(digit - 1);
        level.Game.Until(() => level.Game.IsShown("Btn_cross"), "the second decision");
        level.ChooseUntilGame("cross", "BalanceGameRoot");

        // 0.9 lies in the upper range that the theory above judges as a fall.
        level.Mgr.startPos = 0.9f;
        level.Mgr.BalanceClicked();
        Assert.True(level.Lost);
        level.Game.Seconds(12);
        Assert.False(level.Won);
        Assert.Equal(GameStates.Anim, level.Level.State);
    }
}

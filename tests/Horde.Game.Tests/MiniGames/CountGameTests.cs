using Horde.Engine.Core;
using Horde.Game.Levels.MiniGames;
using Horde.Game.Progress;

namespace Horde.Game.Tests.MiniGames;

/// <summary>The code game at level 5's keypad: the code, the shuffled buttons, a wrong digit and the last life.</summary>
public sealed class CountGameTests
{
    /// <summary>
    /// Lives come first and the numbers after them form the code, so a test that wants a fixed code
    /// has to pass the lives too. Without a code the game keeps the one it drew.
    /// </summary>
    private static MiniGameLevel AtKeypad(int lives = InitMgr.MAX_MINI_HP, params int[] code)
    {
        var level = new MiniGameLevel("Level5", lives);
        level.ChooseUntilGame("keypad", "CountGameRoot");
        var game = level.Mgr._countGame;
        Assert.True(game.isStarted);
        Assert.False(level.Segment.IsPlaying); // the keypad's segment waits for the code
        if (code.Length > 0)
        {
            game.codeList = code.ToList();
            // Replacing the list does not redraw the digits, so the shown code is updated
            // separately.
            level.Mgr.UpdateCode(game.codeList);
        }
        return level;
    }

    private static Color DigitColour(MiniGameLevel level, int i) => level.Mgr.codeText[i]!.color;

    [Fact]
    public void The_code_2_4_1_3_entered_on_buttons_1_3_0_2_turns_green_wins_and_the_scene_plays_on()
    {
        using var level = AtKeypad(InitMgr.MAX_MINI_HP, 2, 4, 1, 3);
        Assert.Equal(new[] { "2", "4", "1", "3" }, level.Mgr.codeText.Select(t => t!.text));
        foreach (var button in new[] { 1, 3, 0, 2 }) level.Mgr.BtnPressed(button);

        var game = level.Mgr._countGame;
        Assert.True(game.isWin);
        Assert.False(game.isStarted);
        for (var i = 0; i < 4; i++) Assert.Equal(Color.Green, DigitColour(level, i)); // a right digit turns green
        Assert.False(level.Game.IsShown("CountGameRoot"));
        Assert.True(level.Segment.IsPlaying);
        Assert.Equal(3, level.Lives); // the three lives a mini-game starts with
    }

    /// <summary>
    /// In the first row button 0 enters 1 where 2 is due. In the second, 2, 4 and 1 are right and
    /// the last press enters 1 where 3 is due.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 })]          // the first digit wrong: the game ends at once
    [InlineData(new[] { 1, 3, 0, 0 })] // a wrong fourth digit loses one life and does not win
    public void A_wrong_digit_ends_the_game_with_one_life_lost_and_the_red_flash(int[] presses)
    {
        using var level = AtKeypad(InitMgr.MAX_MINI_HP, 2, 4, 1, 3);
        foreach (var button in presses) level.Mgr.BtnPressed(button);

        var game = level.Mgr._countGame;
        Assert.False(game.isWin);
        Assert.False(game.isStarted);
        Assert.Equal(2, level.Lives);
        Assert.Equal(2, level.StoredLives);
        Assert.True(level.Game.IsShown("commonShin"));
        Assert.False(level.Game.IsShown("life2"));
        Assert.True(level.Segment.IsPlaying); // with lives left the level goes on
        Assert.False(level.Lost);
    }

    [Fact]
    public void Presses_after_the_game_ended_are_ignored()
    {
        using var level = AtKeypad(InitMgr.MAX_MINI_HP, 2, 4, 1, 3);
        foreach (var button in new[] { 1, 3, 0, 2 }) level.Mgr.BtnPressed(button);
        level.Mgr.BtnPressed(0); // a fifth digit
        Assert.True(level.Mgr._countGame.isWin);
        Assert.Equal(3, level.Lives); // the three lives a mini-game starts with

        using var lost = AtKeypad(InitMgr.MAX_MINI_HP, 2, 4, 1, 3);
        lost.Mgr.BtnPressed(0);
        lost.Mgr.BtnPressed(0); // the game already ended on the wrong first digit
        Assert.Equal(2, lost.Lives);
    }

    [Fact]
    public void A_wrong_digit_on_the_last_life_loses_the_level_and_the_scene_stays_stopped()
    {
        // The first argument is the single life; the other four are the code.
        using var level = AtKeypad(1, 2, 4, 1, 3);
        level.Mgr.BtnPressed(0);
        Assert.True(level.Lost);
        Assert.Equal(0, level.StoredLives);
        Assert.True(level.Game.IsShown("loseCanvas"));

        // The keypad's segment must not play on to its end and offer the next decision.
        var at = level.Segment.Time;
        // 12 s would give a resumed segment time to reach the next decision, so the frozen time
        // and the hidden button together show that it stayed stopped.
        level.Game.Seconds(12);
        Assert.Equal(at, level.Segment.Time);
        Assert.False(level.Game.IsShown("Btn_cross"));
        Assert.False(level.Won);
    }

    [Fact]
    public void The_four_buttons_trade_places_each_round_and_keep_their_digits()
    {
        using var level = AtKeypad();
        var buttons = level.Mgr.countBtns.Select(b => b!.SceneObject.Transform).ToArray();
        // Sorting by position forgets which button stands where, so the comparison checks that the
        // same four places are in use after a shuffle.
        var places = buttons.Select(t => t.Position).OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        var layouts = new HashSet<string>();
        for (var round = 0; round < 6; round++)
        {
            level.Mgr._countGame.StopGame();
            level.Mgr._countGame.StartGame();
            Assert.Equal(places, buttons.Select(t => t.Position).OrderBy(p => p.X).ThenBy(p => p.Y).ToArray());
            // Unsorted, in button order, so a layout differs as soon as two buttons trade places.
            layouts.Add(string.Join(";", buttons.Select(t => t.Position)));
            Assert.All(level.Mgr._countGame.codeList, d => Assert.InRange(d, 1, 4));
        }
        // A single shuffle may leave the buttons where they were, so the test asks for two
        // different layouts over six rounds and not for a change in each.
        Assert.True(layouts.Count > 1, "the buttons never moved");
        // Button 1 still reads "2" after the shuffles: the place moves, the digit stays with its
        // index.
        Assert.Equal("2", level.Mgr.countBtns[1]!.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Horde.Engine.UI.Text>()!.text);
    }
}

/*
 * Fires timeline signals straight into the level's receiver and follows which games start and
 * stop, then checks how the life display and life count behave across scene loads. A signal
 * toggles the game it names according to that game's own isStarted, so two games can run at once.
 */
using Horde.Game.Levels.MiniGames;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Tests.MiniGames;

/// <summary>Timeline signals start and stop the games by name, and the life icons belong to levels with mini-games.</summary>
public sealed class MiniGameSignalTests
{
    [Fact]
    public void Each_signal_starts_or_stops_the_game_it_names_whatever_came_between()
    {
        using var level = new MiniGameLevel("Level5");
        var receiver = level.Game.Find("Signals").GetComponent<QelSignalReciver>()!;
        var mgr = level.Mgr;

        receiver.OnSignalFire(MiniGameMgr.BALANCE_GAME);
        receiver.OnSignalFire(MiniGameMgr.COUNT_GAME); // the receiver's flag says "stop" now: it still starts the code game
        Assert.True(mgr._balanceGame.isStarted);
        Assert.True(mgr._countGame.isStarted);
        // The latest game started becomes the current one, although the balance game is still
        // running.
        Assert.Same(mgr._countGame, mgr._currentGame);

        // The second balance signal stops the balance game even though the code game is the
        // current one.
        receiver.OnSignalFire(MiniGameMgr.BALANCE_GAME);
        Assert.False(mgr._balanceGame.isStarted);
        Assert.True(mgr._countGame.isStarted);

        // An unknown name is logged and leaves the running game alone.
        receiver.OnSignalFire("fireworks");
        Assert.Contains(level.Game.Lines, l => l.Contains("no game is named 'fireworks'", StringComparison.Ordinal));
        Assert.True(mgr._countGame.isStarted);
    }

    [Fact]
    public void The_life_icons_show_in_levels_with_mini_games_only()
    {
        using var level = new MiniGameLevel("Level5");
        Assert.True(level.Game.IsShown("MiniLives"));
        Assert.Same(level.Mgr, level.Game.Mgr._miniGameMgr);

        // Level1 has no mini-game controller, so the load has to clear the reference kept from
        // level 5 as well as hide the icons.
        level.Game.Host.Scenes.LoadNow("Level1");
        level.Game.Frames(2);
        Assert.False(level.Game.IsShown("MiniLives"));
        Assert.Null(level.Game.Mgr._miniGameMgr);
    }

    [Fact]
    public void A_level_with_mini_games_starts_with_a_life_even_after_all_were_lost()
    {
        using var level = new MiniGameLevel("Level5");
        InitMgr.StoreItemCount(InitMgr.MINI_HP_ITEM_ID, 0); // a level lost to the mini-games, then the next one
        level.Game.Host.Scenes.LoadNow("Level6");
        level.Game.Frames(3);
        // The stored 0 is raised to 1 on loading. Icons count from zero, so one life shows life0
        // and hides life1.
        Assert.Equal(1, level.Lives);
        Assert.True(level.Game.IsShown("life0"));
        Assert.False(level.Game.IsShown("life1"));
    }
}

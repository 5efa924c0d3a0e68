using Horde.Engine.Timeline;
using Horde.Engine;
using Horde.Game.Levels.MiniGames;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;

namespace Horde.Game.Tests.MiniGames;

/// <summary>A real mini-game level (5 or 6) from content, loaded after the start scene, with helpers to play it.</summary>
internal sealed class MiniGameLevel : IDisposable
{
    public MiniGameLevel(string scene, int lives = InitMgr.MAX_MINI_HP)
    {
        Game = new GameHost(beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt(InitMgr.MINI_HP_ITEM_ID, lives);
        });
        Game.Start();
        Game.Mgr.HideWinCanvas(); // as the play button does before the level loads
        Game.Host.Scenes.LoadNow(scene);
        Game.Frames(3);
    }

    public GameHost Game { get; }
    public MiniGameMgr Mgr => MiniGameMgr.current ?? throw new InvalidOperationException("no mini-game controller");
    public TimeLineGameMgr Level => TimeLineGameMgr.current ?? throw new InvalidOperationException("no level controller");
    public TimelinePlayer Segment => Level._curDir ?? throw new InvalidOperationException("no segment playing");
    public int Lives => Game.Mgr._miniGameHp;
    public int StoredLives => Game.Prefs.GetInt(InitMgr.MINI_HP_ITEM_ID, -1);
    public bool Lost => Game.Lines.Contains("level lost");
    public bool Won => Game.Lines.Contains("level won");

    /// <summary>Takes a choice and plays its segment up to the mini-game the segment starts.</summary>
    public void ChooseUntilGame(string choice, string gameRoot)
    {
        Assert.True(Level.BePressed(choice));
        Game.Until(() => Game.IsShown(gameRoot), gameRoot);
    }

    public void PointerOn(string target, bool held)
    {
        var point = Game.Host.TapTargets.Resolve(Game.Host, Game.Find(target));
        Assert.True(point.Found, point.Reason);
        Game.Host.Input.SetPointer(point.ScreenPoint, held);
    }

    /// <summary>Holds the pointer on the target for the given game time, then lets go.</summary>
    public void Hold(string target, double seconds)
    {
        PointerOn(target, true);
        Game.Seconds(seconds);
        Game.Host.Input.SetPointer(Game.Host.Input.PointerPosition, false);
        Game.Frame();
    }

    public void Dispose() => Game.Dispose();
}

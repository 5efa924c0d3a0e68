using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Levels.MiniGames;

/// <summary>The hold game: the scene plays only while the hold button is held, and the ring fills (see <see cref="HoldBtnPressed"/>).</summary>
public sealed class HoldGame : BaseGame
{
    private static MiniGameMgr? Mgr => MiniGameMgr.current;

    public override void StartGame()
    {
        isStarted = true;
        Log.Info("Hold Game Start");
        var mgr = Mgr;
        if (mgr != null)
        {
            MiniGameMgr.SetShown(mgr.HoldGameRoot, true);
            mgr._currentGame = this;
        }
        var button = HoldBtnPressed.current;
        if (button == null) Log.Error("hold game: the scene has no hold button (HoldBtnPressed)");
        else button.Init();
    }

    public override void StopGame()
    {
        if (!isStarted) return;
        isStarted = false;
        Log.Info("Hold Game Stop");
        MiniGameMgr.SetShown(Mgr?.HoldGameRoot, false);
    }

    /// <summary>The ring is full: the door holds, and the scene plays on by itself.</summary>
    public override void ToWin()
    {
        StopGame();
        InitMgr.current?.ShowMiniWin();
        TimeLineGameMgr.current?.ResumeCurDir();
    }

    public override void ToLose()
    {
        StopGame();
        Mgr?.ToLoseScene();
    }
}

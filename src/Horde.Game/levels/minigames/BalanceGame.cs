/*
 * Opens and closes the balance round, while MiniGameMgr moves the pointer and judges the stop.
 * Starting pauses the timeline segment and stopping resumes it. BalanceClicked calls StopGame
 * before it judges, then pauses the segment again if the last life is gone.
 */
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Levels.MiniGames;

/// <summary>The balance game: a pointer slides along a bar; the stop button judges where it stands (see <see cref="MiniGameMgr.BalanceClicked"/>).</summary>
public sealed class BalanceGame : BaseGame
{
    private static MiniGameMgr? Mgr => MiniGameMgr.current;

    public override void StartGame()
    {
        isStarted = true;
        Log.Info("Balance Game Start");
        var mgr = Mgr;
        if (mgr == null) return;
        MiniGameMgr.SetShown(mgr.BalanceGameRoot, true);
        mgr._currentGame = this;
        TimeLineGameMgr.current?.PauseCurDir();
        mgr.StartBalanceGame();
    }

    public override void StopGame()
    {
        // A repeated stop must not resume a segment that was paused again after the round ended.
        if (!isStarted) return;
        isStarted = false;
        Log.Info("Balance Game Stop");
        MiniGameMgr.SetShown(Mgr?.BalanceGameRoot, false);
        TimeLineGameMgr.current?.ResumeCurDir();
    }

    public override void ToWin() => InitMgr.current?.ShowMiniWin();

    public override void ToLose() { }
}

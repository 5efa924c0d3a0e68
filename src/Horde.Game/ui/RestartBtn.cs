/*
 * A press replays the level through InitMgr, then tells AnalyzeMgr; a missing manager is skipped.
 */
using Horde.Game.Progress;
using Horde.Game.Services.Analytics;

namespace Horde.Game.UI;

/// <summary>Plays the current level again.</summary>
public sealed class RestartBtn : BtnExtension
{
    public override void OnPressed()
    {
        InitMgr.current?.PlayLevel();
        AnalyzeMgr.current?.OnRestartClicked();
    }
}

using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Progress;

/// <summary>Shows the level panel when the start scene begins (the menu of the game until the hub takes over).</summary>
public sealed class LevelPanelAtStart : Behaviour
{
    protected override void OnFirstFrame() => InitMgr.current?.ShowWinUI();
}

using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Progress;

namespace Horde.Game.Levels;

/// <summary>
/// A level that is only a titled room with a win and a lose button, until its story is authored:
/// enough for the whole flow around the levels to play.
/// </summary>
public sealed class PlaceholderLevel : Behaviour
{
    public string title = "";

    protected override void OnFirstFrame() => Log.Info($"placeholder level '{title}' ready");

    public void Win() => InitMgr.current?.OnWin();

    public void Lose() => InitMgr.current?.OnLose(0, "lose");
}

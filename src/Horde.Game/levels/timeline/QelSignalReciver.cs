using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Progress;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// Receives a timeline's named signals and hands them to the game manager: "end" ends the
/// segment, the others go to the mini-games. Every signal flips <see cref="isStart"/>.
/// </summary>
public sealed class QelSignalReciver : Behaviour
{
    public bool isStart;

    public void OnSignalFire(string s)
    {
        Log.Info("myyyy " + s);
        InitMgr.current?.OnSignalFire(s, isStart);
        isStart = !isStart;
    }
}

using System.Collections;
using Horde.Engine.Core;
using Horde.Engine.Timeline;

namespace Horde.Game.Levels.Timeline;

/// <summary>Sends "OnWin" (when <see cref="winOrLose"/> is exactly "win") or "OnLose" to the object of <see cref="be"/>.</summary>
public sealed class WinLoseCall : BaseCallAction
{
    public string winOrLose = "";
    public Component? be;

    public override void CallFunc()
    {
        if (!be.IsAlive())
        {
            Log.Error($"{this}: no target to send the result to");
            return;
        }
        SceneMessages.Send(be!.SceneObject, winOrLose == "win" ? "OnWin" : "OnLose");
    }
}

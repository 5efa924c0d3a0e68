using Horde.Engine.Core;

namespace Horde.Game;

/// <summary>The start scene's starter: it makes sure the runner courses' manager exists.</summary>
public sealed class InitStarter : Behaviour
{
    protected override void OnCreate()
    {
        var mgr = MMInitMgr.current;
        if (mgr == null) Log.Error("InitStarter: the runner courses' manager could not be made");
        else mgr.InitCall();
    }
}

using Horde.Engine.Core;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Characters.Dog;

/// <summary>Starts a follow-and-hide scene played on its own: the game manager's start call, then its level panel.</summary>
public sealed class DogInit : Behaviour
{
    protected override void OnCreate()
    {
        var mgr = InitMgr.current;
        if (mgr == null)
        {
            Log.Error($"{Name} (DogInit): no game manager to start the level with");
            return;
        }
        mgr.InitCall();
        mgr.ShowWinUI();
    }
}

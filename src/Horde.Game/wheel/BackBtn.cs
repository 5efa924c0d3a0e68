using Horde.Game.Progress;
using Horde.Game.Progress.SceneLoading;
using Horde.Game.UI;

namespace Horde.Game.Wheel;

/// <summary>Leaves the hub for the start scene, where the level panel shows.</summary>
public sealed class BackBtn : BtnExtension
{
    public override void OnPressed()
    {
        ClearSceneData.LoadSceneByName(GameContent.START_SCENE);
        var mgr = InitMgr.current;
        if (mgr == null) return;
        // The counts on the panel are read again: a wheel prize may have changed them.
        mgr.UpdateWinStatus();
        mgr.ToGo();
    }
}

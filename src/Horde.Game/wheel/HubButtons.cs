using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game;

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

/// <summary>A spin paid for with coins or with an ad, wired to the wheel.</summary>
public sealed class PaidSpinBtn : BtnExtension
{
    public SpinType spinType = SpinType.Gold;

    public override void OnPressed()
    {
        var wheel = vantreWheelMgr.current;
        if (wheel == null) return;
        if (spinType == SpinType.Gold) wheel.OnGoldSpinClicked();
        else wheel.OnRewardSpinClicked();
    }
}


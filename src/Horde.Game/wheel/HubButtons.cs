using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Leaves the hub for the start scene, where the level panel shows.</summary>
public sealed class BackBtn : BtnExtension
{
    public override void OnPressed()
    {
        ClearSceneData.LoadSceneByName(GameContent.START_SCENE);
        InitMgr.current?.ToGo();
    }
}

/// <summary>The hub's shop button: until the shop opens, it shows the "to be continued" notice.</summary>
public sealed class HubShopBtn : BtnExtension
{
    public override void OnPressed()
    {
        AnalyzeMgr.current?.OnShopBtnTapped();
        Log.Info("shop button: to be continued");
        InitMgr.SetShown(InitMgr.current?.ToBeContinued, true);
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


using Horde.Game.UI;

namespace Horde.Game.Wheel;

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

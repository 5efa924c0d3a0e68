using Horde.Game.Progress;
using Horde.Game.Services.Analytics;

namespace Horde.Game.UI;

/// <summary>Asks for one potion in return for a rewarded ad.</summary>
public sealed class GetRefillRewardBtn : BtnExtension
{
    public override void OnPressed()
    {
        AnalyzeMgr.current?.OnGetRefillBtnTapped();
        InitMgr.current?.ShowAddRefillReward();
    }
}

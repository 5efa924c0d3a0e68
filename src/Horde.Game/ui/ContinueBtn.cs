using Horde.Game.Progress;
using Horde.Game.Services.Ads;

namespace Horde.Game.UI;

/// <summary>
/// The lost panel's offer: a rewarded video, and once it is watched to the end the level resumes
/// at its previous decision point. Without a video to show the offer goes away.
/// </summary>
public sealed class ContinueBtn : BtnExtension
{
    public override void OnPressed()
    {
        if (InitMgr.current == null) return;
        if (AdsMgr.current?.ShowRewardAds(ContinueLevel) != true) InitMgr.current.disableContinueBtn();
    }

    public void ContinueLevel()
    {
        var mgr = InitMgr.current;
        if (mgr == null) return;
        mgr.disableContinueBtn();
        mgr.BackToLastPoint();
    }
}

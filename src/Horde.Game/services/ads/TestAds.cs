/*
 * Shows on six labels whether each ad source has a reward or interstitial ready, asking
 * AdsMgr.current anew on each UpdateAll call; nothing here refreshes the labels by itself.
 */
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.Services.Ads;

/// <summary>A diagnostics panel: each source's readiness, "Ready" or "No".</summary>
public sealed class TestAds : Behaviour
{
    public Text? admob_reward;
    public Text? admob_inter;
    public Text? unity_reward;
    public Text? unity_inter;
    public Text? fb_reward;
    public Text? fb_inter;

    public void UpdateAll()
    {
        // Without a current AdsMgr each answer is null, which Write shows as "No".
        var ads = AdsMgr.current;
        Write(admob_reward, ads?.isAdmobRewardReady());
        Write(admob_inter, ads?.isAdmobInterReady());
        Write(unity_reward, ads?.isUnityRewardReady());
        Write(unity_inter, ads?.isUnityInterReady());
        Write(fb_reward, ads?.isFBRewardReady());
        Write(fb_inter, ads?.isFBInterReady());
    }

    public void ShowAllReward()
    {
        // With the stored action gone, a later rewarded finish goes to BackToLastPoint instead.
        if (AdsMgr._unityAdsMgr.IsAlive()) AdsMgr._unityAdsMgr._onRewardFinished = null;
    }

    public void RequestAll() { }
    public void ShowAllInter() { }

    private static void Write(Text? label, bool? ready)
    {
        if (label.IsAlive()) label.text = ready == true ? "Ready" : "No";
    }
}

/*
 * Answers false to the readiness checks and turns the SDK's callbacks into analytics events tagged
 * AdsFrom.Unity. ShowRewardedVideo only stores the reward action; OnUnityAdsDidFinish later takes
 * it and runs it through RewardRunner. In the start and finish callbacks the placement id decides
 * the kind of ad: rewardPlacementId means rewarded, and any other id counts as an interstitial.
 */
using Horde.Engine.Core;
using Horde.Engine.Services.Ads;
using Horde.Game.Progress;

namespace Horde.Game.Services.Ads;

/// <summary>
/// The video-ads source: it is never ready and shows nothing. Its listener operations are what
/// such an SDK would call, and report as the video-ads source.
/// </summary>
public sealed class UnityAdsMgr : BaseDelayMono
{
    public enum ShowResult { Finished = 0, Skipped = 1, Failed = 2 }

    public string rewardPlacementId = "rewardedVideo";
    public string interVideo = "video";
    public bool testMode;
    public string gameId = "";
    public Action? _onRewardFinished;

    protected override void OnCreate()
    {
        gameId = RunningEngine.Settings.GetString(AdSettings.VideoGameIdKey);
        // Only a warning: creation goes on and gameId keeps the value that was read.
        if (!AdSettings.IsVideoGameId(gameId))
            Log.Warning($"ads: setting {AdSettings.VideoGameIdKey} is missing or not 7 decimal digits");
    }

    public void InitAds() { }
    public void LoadAds() { }
    public bool isInterReady() => false;
    public bool isRewardedReady() => false;
    public void ShowInterstitialAd() { }
    public void ShowRewardedVideo(Action? onRewardFinished) => _onRewardFinished = onRewardFinished;

    // ---- the listener ----

    public void OnUnityAdsReady(string placementId)
    {
        if (placementId == rewardPlacementId) AdReport.Send(a => a.OnRewardLoaded(AdsFrom.Unity));
    }

    public void OnUnityAdsDidStart(string placementId)
    {
        if (placementId == rewardPlacementId) AdReport.Send(a => a.OnRewardShowed(AdsFrom.Unity));
        else AdReport.Send(a => a.OnInterShowed(AdsFrom.Unity));
    }

    public void OnUnityAdsDidFinish(string placementId, ShowResult result)
    {
        Log.Info("result " + result);
        var isReward = placementId == rewardPlacementId;
        switch (result)
        {
            case ShowResult.Failed:
                if (isReward)
                {
                    DelayCallFunc(AdsMgr.REWARD_KEY, 3f, InitAds);
                    AdsMgr.current?.RewardFaildToLoad();
                    AdReport.Send(a => a.OnRewardFailedLoad(AdsFrom.Unity, "Failed"));
                }
                else
                {
                    AdReport.Send(a => a.OnInterFailed(AdsFrom.Unity, "Failed"));
                }
                Log.Warning("The ad did not finish due to an error.");
                break;
            case ShowResult.Skipped:
                if (!isReward) break;
                AdsMgr.current?.UserSkipReward();
                AdReport.Send(a => a.OnRewardSkiped(AdsFrom.Unity));
                break;
            // Finished lands here, as would a value outside the enum.
            default:
                if (!isReward)
                {
                    AdReport.Send(a => a.OnInterClosed(AdsFrom.Unity));
                    break;
                }
                // One finish, one reward: the stored action is used up.
                var reward = _onRewardFinished;
                // Cleared before the run, so that an action which calls ShowRewardedVideo keeps
                // the new one it stores; clearing afterwards would wipe it.
                _onRewardFinished = null;
                // A second finish without a new ShowRewardedVideo finds null and goes to
                // BackToLastPoint. A reward that RewardRunner drops does not: the action was
                // there, only its owner is gone.
                if (reward != null) RewardRunner.Run(reward);
                else InitMgr.current?.BackToLastPoint();
                // Sent after the reward has run, so an exception from the reward skips this event.
                AdReport.Send(a => a.OnRewardFinished(AdsFrom.Unity));
                break;
        }
    }

    public void OnUnityAdsDidError(string message) => _ = message;
}

using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine.Services.Ads;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.Services.Analytics;

namespace Horde.Game.Services.Ads;

/// <summary>
/// The mediation source, the one source that shows ads: it keeps one interstitial and one rewarded
/// video loaded, retries a failed load after 2, 4, 8 ... 64 seconds, and hands a watched reward to
/// the action of the show request that asked for it.
/// </summary>
public sealed class MaxAdsMgr : BaseDelayMono
{
    public const int MAX_BACKOFF_POWER = 6;

    public string interAdsID = "";
    public string rewardAdsID = "";
    public int interRetray;
    public int rewardAttemp;
    public Action? _onRewardFinished;
    // The show now up earned its reward (its close is then no skip).
    private bool _rewardEarned;

    private AdMediation? _sdk;
    // One load at a time per kind: a second request while one is out would be answered twice.
    private bool _interLoading;
    private bool _rewardLoading;

    private AdMediation Sdk => _sdk ??= RunningEngine.Module<AdMediation>();

    protected override void OnCreate()
    {
        var settings = RunningEngine.Settings;
        interAdsID = UnitId(settings.GetString(AdSettings.InterstitialUnitKey), AdSettings.InterstitialUnitKey);
        rewardAdsID = UnitId(settings.GetString(AdSettings.RewardedUnitKey), AdSettings.RewardedUnitKey);
    }

    private static string UnitId(string id, string key)
    {
        if (!AdSettings.IsAdUnitId(id)) Log.Error($"ads: setting {key} is missing or not 16 lower-case hexadecimal digits; its ads will not load");
        return id;
    }

    protected override void OnDestroyed()
    {
        if (_sdk == null) return;
        var inter = _sdk.Interstitial;
        inter.Loaded -= OnInterLoaded;
        inter.LoadFailed -= OnInterLoadFailed;
        inter.DisplayFailed -= OnInterDisplayFailed;
        inter.Hidden -= OnInterHidden;
        var reward = _sdk.Rewarded;
        reward.Loaded -= OnRewardLoaded;
        reward.LoadFailed -= OnRewardLoadFailed;
        reward.DisplayFailed -= OnRewardDisplayFailed;
        reward.Displayed -= OnRewardDisplayed;
        reward.Clicked -= OnRewardClicked;
        reward.Hidden -= OnRewardHidden;
        reward.RewardReceived -= OnRewardReceived;
    }

    // ---- start-up ----

    public void InitializeInterstitialAds()
    {
        var inter = Sdk.Interstitial;
        inter.Loaded += OnInterLoaded;
        inter.LoadFailed += OnInterLoadFailed;
        inter.DisplayFailed += OnInterDisplayFailed;
        inter.Hidden += OnInterHidden;
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        var reward = Sdk.Rewarded;
        reward.Loaded += OnRewardLoaded;
        reward.LoadFailed += OnRewardLoadFailed;
        reward.DisplayFailed += OnRewardDisplayFailed;
        reward.Displayed += OnRewardDisplayed;
        reward.Clicked += OnRewardClicked;
        reward.Hidden += OnRewardHidden;
        reward.RewardReceived += OnRewardReceived;
        LoadRewardedAd();
    }

    // ---- loading ----

    public void LoadInterstitial()
    {
        if (_interLoading || IsInterReady()) return;
        _interLoading = true;
        AdReport.SendFromMediation(a => a.OnInterRequest(AdsFrom.Max));
        Sdk.Load(AdKind.Interstitial, interAdsID);
    }

    public void LoadRewardedAd()
    {
        if (_rewardLoading || IsRewardReady()) return;
        _rewardLoading = true;
        AdReport.SendFromMediation(a => a.OnRewardRequest(AdsFrom.Max));
        Sdk.Load(AdKind.Rewarded, rewardAdsID);
    }

    /// <summary>Seconds before the next load after <paramref name="failures"/> failures in a row: 2, 4 ... 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(MAX_BACKOFF_POWER, failures));

    public bool IsInterReady() => Sdk.IsReady(AdKind.Interstitial, interAdsID);
    public bool IsRewardReady() => Sdk.IsReady(AdKind.Rewarded, rewardAdsID);

    // ---- showing ----

    public void ShowInter()
    {
        Log.Info("ShowInter");
        if (!Sdk.IsReady(AdKind.Interstitial, interAdsID)) return;
        AdReport.SendFromMediation(a => a.OnInterShowed(AdsFrom.Max));
        Sdk.Show(AdKind.Interstitial, interAdsID);
    }

    /// <summary>True when the video started; the action then runs once, if the reward is earned.</summary>
    public bool ShowReward(Action? onRewardFinished)
    {
        AdReport.SendFromMediation(a => a.OnRewardBeforeShow(AdsFrom.Max));
        _onRewardFinished = onRewardFinished;
        _rewardEarned = false;
        if (Sdk.IsReady(AdKind.Rewarded, rewardAdsID) && Sdk.Show(AdKind.Rewarded, rewardAdsID)) return true;
        // No video started: nothing may later pay out this request's reward.
        _onRewardFinished = null;
        return false;
    }

    // ---- interstitial events ----

    public void OnInterLoaded(string unit)
    {
        _interLoading = false;
        AdReport.SendFromMediation(a =>
        {
            // Only the full managers know this event.
            if (a is MMAnalyzeMgr runner) runner.OnInterLoaded(AdsFrom.Max);
            else if (a is AnalyzeMgr game) game.OnInterLoaded(AdsFrom.Max);
        });
        interRetray = 0;
    }

    public void OnInterLoadFailed(string unit, int code)
    {
        _interLoading = false;
        interRetray++;
        var delay = RetryDelay(interRetray);
        Log.Info($"inter load failed: code {Code(code)} ({AdErrorCode.Describe(code)}); next load in {delay.ToString(CultureInfo.InvariantCulture)} s");
        AdReport.SendFromMediation(a => a.OnInterFailed(AdsFrom.Max, Code(code)));
        DelayCallFunc(AdsMgr.INTER_KEY, delay, LoadInterstitial);
    }

    public void OnInterDisplayFailed(string unit, int code)
    {
        AdReport.SendFromMediation(a => a.OnInterFailedShow(AdsFrom.Max, Code(code)));
        LoadInterstitial();
    }

    public void OnInterHidden(string unit)
    {
        AdReport.SendFromMediation(a => a.OnInterClosed(AdsFrom.Max));
        LoadInterstitial();
    }

    // ---- rewarded events ----

    public void OnRewardLoaded(string unit)
    {
        _rewardLoading = false;
        AdReport.SendFromMediation(a => a.OnRewardLoaded(AdsFrom.Max));
        rewardAttemp = 0;
    }

    public void OnRewardLoadFailed(string unit, int code)
    {
        _rewardLoading = false;
        rewardAttemp++;
        var delay = RetryDelay(rewardAttemp);
        Log.Info($"reward load failed: code {Code(code)} ({AdErrorCode.Describe(code)}); next load in {delay.ToString(CultureInfo.InvariantCulture)} s");
        AdReport.SendFromMediation(a => a.OnRewardFailedLoad(AdsFrom.Max, Code(code)));
        DelayCallFunc(AdsMgr.REWARD_KEY, delay, LoadRewardedAd);
    }

    public void OnRewardDisplayFailed(string unit, int code)
    {
        _onRewardFinished = null;
        AdReport.SendFromMediation(a => a.OnRewardFailedShow(AdsFrom.Max, Code(code)));
        LoadRewardedAd();
    }

    public void OnRewardDisplayed(string unit) => AdReport.SendFromMediation(a => a.OnRewardShowed(AdsFrom.Max));

    public void OnRewardClicked(string unit) => AdReport.SendFromMediation(a => a.OnRewardClicked(AdsFrom.Max));

    public void OnRewardHidden(string unit)
    {
        // Closed, after the reward or without it: no later event may grant this show's reward.
        _onRewardFinished = null;
        AdsMgr.current?.RewardClosed();
        // A video watched to its end was finished, not skipped: only a close without the reward is a skip.
        if (!_rewardEarned) AdReport.SendFromMediation(a => a.OnRewardSkiped(AdsFrom.Max));
        _rewardEarned = false;
        LoadRewardedAd();
    }

    public void OnRewardReceived(string unit)
    {
        _rewardEarned = true;
        AdReport.SendFromMediation(a => a.OnRewardFinished(AdsFrom.Max));
        var reward = _onRewardFinished;
        _onRewardFinished = null;
        RewardRunner.Run(reward);
    }

    private static string Code(int code) => code.ToString(CultureInfo.InvariantCulture);
}

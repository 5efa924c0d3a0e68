using Horde.Engine.Core;
using Horde.Engine.Services.Ads;
using Horde.Engine;
using Horde.Engine.Hosting;
using Horde.Game.Progress;

namespace Horde.Game.Services.Ads;

/// <summary>
/// The ads coordinator: every rewarded video and interstitial of the game goes through
/// <see cref="current"/>. It lives on the game manager's object, which survives every scene load;
/// on its first frame it starts the mediation SDK and its two sources.
/// </summary>
public sealed partial class AdsMgr : BaseDelayMono
{
    /// <summary>No interstitial within this many seconds of game time after the last one (or a rewarded start).</summary>
    public const float INTER_MIN_GAP = 3.0f;

    // Each engine run has its own coordinator and sources.
    private static readonly RunCurrent<AdsMgr> _current = new();
    private static readonly RunLocal<UnityAdsMgr?> _unity = new();
    private static readonly RunLocal<MaxAdsMgr?> _max = new();

    public static AdsMgr? current => _current.Value;

    public static UnityAdsMgr? _unityAdsMgr { get => _unity.Value; set => _unity.Value = value; }
    public static MaxAdsMgr? _maxAdsMgr { get => _max.Value; set => _max.Value = value; }

    /// <summary>No interstitial within this many real seconds after a rewarded video closed: the player just watched one.</summary>
    public const double AFTER_REWARD_GAP = 20.0;

    public int showInterTime = 1;
    public float lastShowInterTime;
    private double _rewardClosedAt = double.NegativeInfinity;

    private bool _isCopy;

    protected override void OnCreate()
    {
        // The start scene's copy, made when the player comes back to it, goes with its object.
        _isCopy = !_current.Claim(this);
    }

    protected override void OnFirstFrame()
    {
        if (_isCopy) return;
        _unityAdsMgr = SceneObject.AddComponent<UnityAdsMgr>();
        _maxAdsMgr = SceneObject.AddComponent<MaxAdsMgr>();

        var sdk = RunningEngine.Module<AdMediation>();
        sdk.Initialized += OnSdkInitialized;
        sdk.SetSdkKey(RunningEngine.Settings.GetString(AdSettings.SdkKeyKey));
        sdk.Initialize();
        _maxAdsMgr.InitializeInterstitialAds();
        _maxAdsMgr.InitializeRewardedAds();
    }

    protected override void OnDestroyed()
    {
        if (_isCopy) return;
        if (RunningEngine.IsRunning && RunningEngine.Current.ExistingModule<AdMediation>() is { } sdk) sdk.Initialized -= OnSdkInitialized;
        if (_current.Holds(this))
        {
            _current.Release(this);
            _unityAdsMgr = null;
            _maxAdsMgr = null;
        }
    }

    private static void OnSdkInitialized() { }

    private static bool Reachable => RunningEngine.Device.NetworkReachable;

    private static MaxAdsMgr? Max => _maxAdsMgr.IsAlive() ? _maxAdsMgr : null;
    private static UnityAdsMgr? Unity => _unityAdsMgr.IsAlive() ? _unityAdsMgr : null;

    // ---- rewarded ----

    public bool hasRewardReady() => Reachable && Max?.IsRewardReady() == true;

    /// <summary>
    /// Starts a rewarded video; <paramref name="onRewardFinished"/> runs once, when the reward is
    /// earned. True only when a show really started.
    /// </summary>
    public bool ShowRewardAds(Action? onRewardFinished)
    {
        if (!Reachable) return false;
        try
        {
            var max = Max;
            if (max == null || !max.IsRewardReady()) return false;
            if (!max.ShowReward(onRewardFinished)) return false;
            lastShowInterTime = Time.GameTime;
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"ads: starting a rewarded video failed: {ex.GetType().Name}: {ex.Message}");
            AdReport.Send(a => a.OnRewardError());
            return false;
        }
    }

    // ---- interstitials ----

    public bool IsInterReady() => Reachable && Max?.IsInterReady() == true;

    public void ShowInter()
    {
        Log.Info("Show inter");
        if (!Reachable) return;
        var max = Max;
        if (max != null && max.IsInterReady()) max.ShowInter();
        else if (Unity is { } unity && unity.isInterReady()) unity.ShowInterstitialAd();
    }

    /// <summary>A rewarded video has closed (watched or not); the game stood still while it played.</summary>
    public void RewardClosed() => _rewardClosedAt = Time.UnscaledTime;

    /// <summary>
    /// Whether a rewarded video closed so recently that an interstitial the game shows on its own
    /// (after a win) would come back to back with it.
    /// </summary>
    public bool JustWatchedReward => Time.UnscaledTime < _rewardClosedAt + AFTER_REWARD_GAP;

    public void ShowInterEveryMin()
    {
        var now = Time.GameTime;
        if (now <= lastShowInterTime + INTER_MIN_GAP) return;
        lastShowInterTime = now;
        ShowInter();
    }

    public void ShowInterEvery3Times()
    {
        Log.Info("Show interr");
        if (showInterTime % 3 == 0) ShowInter();
        showInterTime++;
    }

    // ---- what a source reports back ----

    public void UserSkipReward() => InitMgr.current?.disableContinueBtn();

    public void RewardFaildToLoad() => UserSkipReward();

    // ---- each source's readiness (the diagnostics panel) ----

    public bool isUnityInterReady() => Unity?.isInterReady() ?? false;
    public bool isUnityRewardReady() => Unity?.isRewardedReady() ?? false;
    public bool isAdmobInterReady() => false;
    public bool isAdmobRewardReady() => false;
    public bool isFBInterReady() => false;
    public bool isFBRewardReady() => false;
}

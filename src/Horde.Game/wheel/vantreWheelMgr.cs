using System.Collections;
using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using OrvKit.Utils;
using Horde.Game.Progress;
using Horde.Game.Services.Ads;
using Horde.Game.Services.Analytics;
using Horde.Game.UI;
using Horde.Game.UI.Localization;
using Horde.Game.UI.Popups;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Wheel;

/// <summary>
/// The hub's wheel: before every spin it picks the prize set and draws the prize (so the next
/// prize is on the wheel before the player spins), turns the wheel onto it, and hands the prize
/// out through the game manager's reward panels.
/// </summary>
public sealed class vantreWheelMgr : Behaviour
{
    public const string CURRENT_PLAY_WHEEL_TIME = "CURRENT_PLAY_WHEEL_TIME";
    public const int GOLD_COST = 2000;

    private static readonly RunCurrent<vantreWheelMgr> _current = new();
    public static vantreWheelMgr? current => _current.Value;

    [NotContent] public StateMachine<WheelState>? fsm;
    /// <summary>
    /// Slot i shows prize i of the current set, and the same index is the wheel's target, so the
    /// order here must match the order of the slices.
    /// </summary>
    public vantreWheelItem[] items = Array.Empty<vantreWheelItem>();
    public SceneObject? canvas;
    public LotteryWheel? _wheel;
    [NotContent] public SpinType _spinType;
    [NotContent] public int currentPlayTime;
    [NotContent] public LoterrySet? _curset;
    [NotContent] public int _itemIndex;
    [NotContent] public LoterryData? _curData;
    /// <summary>
    /// True from a successful draw until RollWheel uses it up, so one draw serves one spin.
    /// </summary>
    [NotContent] public bool _isWheelInit;
    [NotContent] public float _ranNum;
    /// <summary>
    /// Picked when the slots are painted and granted when the wheel stops, so the player gets the
    /// head that was shown.
    /// </summary>
    [NotContent] public int _avatarId;
    /// <summary>
    /// Shared by the spin methods and OnNextClicked, so a tap on one also counts for the others.
    /// Negative infinity puts the last tap endlessly far back, before any game time.
    /// </summary>
    [NotContent] public float lastTimeClick = float.NegativeInfinity;

    // Kept for the scene; the controller's code does not use them.
    public Image? collectIcon;
    public Text? collectNum;
    public SceneObject? collectRoot;
    public Button? collectBtn;
    public Button? shopBtn;

    /// <summary>
    /// The comparison with true makes a missing ad manager count as no ad ready.
    /// </summary>
    private static bool RewardReady => AdsMgr.current?.hasRewardReady() == true;

    /// <summary>A prize is on the wheel and the wheel is at rest: a spin may be paid for.</summary>
    public bool CanSpin => _isWheelInit && fsm?.State != WheelState.Rolling;

    protected override void OnCreate()
    {
        _current.Publish(this);
        fsm = StateMachine<WheelState>.Initialize(this);
        if (_wheel == null) Log.Error($"{this}: no wheel to turn (_wheel is not set)");
        _wheel?.SetOnFinishCallback(OnWheelRollingFinished);
    }

    protected override void OnFirstFrame()
    {
        var mgr = InitMgr.current;
        if (mgr == null) Log.Error("wheel: no game manager; start the game from InitScene");
        else mgr.InitCall();
        currentPlayTime = Prefs.GetInt(CURRENT_PLAY_WHEEL_TIME, 0);
        // Comes last because entering Init runs InitWheel, which reads the manager that InitCall
        // has just been called on.
        fsm?.ChangeState(WheelState.Init);
    }

    protected override void OnDestroyed()
    {
        _current.Release(this);
    }

    // ---- states ----

    private void Init_Enter() => InitWheel();

    /// <summary>
    /// Counts and stores the spin, hides the buttons, then lets the wheel turn for one second
    /// before asking it to stop. The coroutine ends there; the prize waits for the wheel's own
    /// finish callback.
    /// </summary>
    private IEnumerator Rolling_Enter()
    {
        currentPlayTime++;
        Prefs.SetInt(CURRENT_PLAY_WHEEL_TIME, currentPlayTime);
        wheelUICtrl.current?.OnSpinClicked();
        if (_wheel == null) yield break;
        _wheel.OnStartClick();
        yield return new WaitForSeconds(1f);
        _wheel.OnStopClick();
    }

    // ---- the prize of the next spin ----

    public void InitWheel()
    {
        var mgr = InitMgr.current;
        var adReady = RewardReady;
        var enoughPotions = mgr?.hasEnoughRefill() ?? false;
        var spinInStock = InitMgr.HasEngoughSpin();
        var rule = WheelSetChoice.Choose(adReady, enoughPotions, spinInStock, mgr?.curLevelIndex ?? 1);
        Log.Info(WheelSetChoice.Describe(rule, adReady, enoughPotions, spinInStock));
        _curset = WheelSetChoice.SetFor(rule, LotteryWheelModel.Instance);

        _isWheelInit = true;
        var prizes = _curset.cloneDatas();
        if (prizes.Count == 0)
        {
            Log.Error("wheel: the prize set is empty (see Config/lotteryWheelItems); nothing to spin for");
            _isWheelInit = false;
            return;
        }
        _itemIndex = PrizeDraw.Draw(prizes, out _ranNum);
        _curData = prizes[_itemIndex];
        if (_wheel != null) _wheel.targetIndex = _itemIndex;
        // While the prize just won is on show, the slices keep showing what was spun for.
        _nextFaces = prizes;
        if (!PrizeOnShow()) ShowNextFaces();
    }

    private List<LoterryData>? _nextFaces;

    private void Init_Update()
    {
        if (_nextFaces != null && !PrizeOnShow()) ShowNextFaces();
    }

    private void ShowNextFaces()
    {
        var faces = _nextFaces;
        _nextFaces = null;
        if (faces != null) UpdateItems(faces);
    }

    private static bool PrizeOnShow()
    {
        var mgr = InitMgr.current;
        return mgr != null && (mgr.collectRoot?.ActiveInHierarchy == true || mgr.rewardCollectRoot?.ActiveInHierarchy == true);
    }

    public void UpdateItems(List<LoterryData> data)
    {
        // Stops at the shorter of the two: with 8 slots and 6 prizes, the last 2 slots keep what
        // they showed before.
        for (var i = 0; i < items.Length && i < data.Count; i++)
        {
            var prize = data[i];
            Sprite? icon;
            if (prize.itemid == InitMgr.AVATAR_KEY)
            {
                _avatarId = GameRandom.Range(1, 9);
                icon = SpriteRef.Pick(SpriteRef.current?.headIcons, _avatarId, "head icon");
            }
            else icon = GetItemIcon(prize.itemid);
            items[i]?.Show(icon, prize.value);
        }
    }

    public static Sprite? GetItemIcon(string itemId) => InitMgr.GetItemIcon(itemId);

    // ---- paying for a spin ----

    /// <summary>A spin from stock; true when the wheel started turning (the caller then spends the spin).</summary>
    public bool OnFreeSpinClicked()
    {
        // The false results matter: wheelUICtrl spends a spin from stock only on true, so a
        // refused tap costs nothing.
        if (BtnUtils.BtnJustTapped(ref lastTimeClick)) return false;
        if (!CanSpin) return false;
        _spinType = SpinType.Free;
        RollWheel();
        return true;
    }

    public void OnGoldSpinClicked()
    {
        if (BtnUtils.BtnJustTapped(ref lastTimeClick)) return;
        if (!CanSpin) return;
        var mgr = InitMgr.current;
        // The coins paid and the spin counted are one event.
        using var spin = Economy.current.Event("wheel_spin");
        if (mgr == null || !mgr.ReduceCoin(GOLD_COST)) return;
        _spinType = SpinType.Gold;
        RollWheel();
        spin.Complete();
    }

    /// <summary>
    /// Tries three ways in order. A ready rewarded ad gets RollWheel as its callback, so the wheel
    /// waits for the ad manager to call it. With no ad manager, or no interstitial either, the
    /// player sees the network message and nothing turns. Otherwise the interstitial is asked for
    /// and the wheel rolls at once, without waiting on a callback.
    /// </summary>
    public void OnRewardSpinClicked()
    {
        if (BtnUtils.BtnJustTapped(ref lastTimeClick)) return;
        if (!CanSpin) return;
        _spinType = SpinType.Reward;
        var ads = AdsMgr.current;
        if (ads != null && ads.hasRewardReady())
        {
            ads.ShowRewardAds(RollWheel);
        }
        else if (ads == null || !ads.IsInterReady())
        {
            ShowDialog(NETWORK_ERROR_KEY);
        }
        else
        {
            ads.ShowInterEveryMin();
            // Replaces the Reward set above, since this spin was not paid for by a rewarded ad.
            _spinType = SpinType.Inter;
            RollWheel();
        }
    }

    public void RollWheel()
    {
        if (!CanSpin)
        {
            Log.Warning("wheel: a spin was asked for while the wheel is turning; ignored");
            return;
        }
        var mgr = InitMgr.current;
        if (mgr != null)
        {
            mgr.levelSpinCount++;
            AnalyzeMgr.current?.SpinClick();
            AnalyzeMgr.current?.Level_spin_count();
            InitMgr.SetShown(mgr.Next?.SceneObject, false);
        }
        InitMgr.SetShown(wheelUICtrl.current?.wheelShopBtn?.SceneObject, false);
        // The slices must show what this spin is for before it turns.
        ShowNextFaces();
        _isWheelInit = false;
        fsm?.ChangeState(WheelState.Rolling);
    }

    // ---- handing out the prize ----

    public void OnWheelRollingFinished()
    {
        var mgr = InitMgr.current;
        wheelUICtrl.current?.OnSpinFinished();
        InitMgr.SetShown(wheelUICtrl.current?.wheelShopBtn?.SceneObject, true);
        if (mgr != null) InitMgr.SetShown(mgr.Next?.SceneObject, true);

        var prize = _curData;
        if (prize != null && mgr != null)
        {
            // The prize and its counters are one event.
            using var spin = Economy.current.Event("wheel_prize");
            var id = prize.itemid;
            var n = (int)prize.value;
            Log.Info("itm " + id);
            mgr.askRemain = 1;
            if (id == InitMgr.REFILL_KEY && n > 2)
            {
                mgr.askRemain = 2;
                mgr.AskItemReward(id, n);
            }
            else
            {
                mgr.ShowItemReward(id, n, false, () =>
                {
                    if (id == InitMgr.REFILL_KEY && RewardReady) mgr.AskItemReward(id, n);
                });
            }
            if (id == InitMgr.AVATAR_KEY) mgr.GrantAvar(_avatarId);
            spin.Complete();
            Log.Info($"wheel prize {id} x{n.ToString(CultureInfo.InvariantCulture)}");
        }
        fsm?.ChangeState(WheelState.Init);
    }

    public void OnNextClicked()
    {
        if (BtnUtils.BtnJustTapped(ref lastTimeClick)) return;
        InitMgr.SetShown(canvas, false);
        InitMgr.current?.NextLevel();
    }

    /// <summary>Stores 0 spins played, so the next spin counts as the first.</summary>
    public static void SetWheelOneFreeTime() => Prefs.SetInt(CURRENT_PLAY_WHEEL_TIME, 0);

    /// <summary>The diagnostic: the hub's own set choice and draw, many times over, hits per slice in the log.</summary>
    public void TestWheel()
    {
        var mgr = InitMgr.current;
        var model = LotteryWheelModel.Instance;
        var hits = Horde.Game.Wheel.TestWheel.CountHits(() => WheelSetChoice.SetFor(
            WheelSetChoice.Choose(RewardReady, mgr?.hasEnoughRefill() ?? false, InitMgr.HasEngoughSpin(), mgr?.curLevelIndex ?? 1), model));
        Horde.Game.Wheel.TestWheel.LogHits(hits, model);
    }

    public const string DIALOG_TITLE_KEY = "ui.wheel";
    public const string NETWORK_ERROR_KEY = "ui.network_error";

    /// <summary>A wheel message, in the player's language, by its text key.</summary>
    internal static void ShowDialog(string messageKey)
    {
        if (!RunningEngine.IsRunning) return;
        UiSystem.Current.Dialogs.Show(LocalizationManager.Text(DIALOG_TITLE_KEY), LocalizationManager.Text(messageKey),
            LocalizationManager.Text(CommonConfirm.YES_KEY), null, LocalizationManager.Text(CommonConfirm.NO_KEY));
    }

    /// <summary>A message with one button, by the text keys of its title and message: it tells, it asks nothing.</summary>
    internal static void ShowNotice(string titleKey, string messageKey)
    {
        if (!RunningEngine.IsRunning) return;
        UiSystem.Current.Dialogs.Show(LocalizationManager.Text(titleKey), LocalizationManager.Text(messageKey), LocalizationManager.Text(CommonConfirm.OK_KEY));
    }
}

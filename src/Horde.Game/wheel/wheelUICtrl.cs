using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.Progress.Economics;
using Horde.Game.Services.Ads;
using Horde.Game.Services.Analytics;
using Horde.Game.UI;

namespace Horde.Game.Wheel;

/// <summary>The hub's buttons: the spins, the five-spin and three-keys offers, the level stepper and play.</summary>
public sealed class wheelUICtrl : Behaviour
{
    public enum ShowSpinType { ShowSpin5 = 0, ShowSpin = 1, HideBoth = 2 }

    public const string SPINS_TITLE_KEY = "ui.spins_title";
    public const string NO_SPINS_KEY = "ui.no_spins";

    private static readonly RunCurrent<wheelUICtrl> _current = new();
    public static wheelUICtrl? current => _current.Value;

    public Text? spinNum;
    public Button? spinBtn;
    public Button? spin5Btn;
    public Button? get3KeysBtn;
    public Button? goBtn;
    public Text? needDrinkNum;
    /// <summary>The level's potion price (or that it is free, once played).</summary>
    public Text? needPriceText;
    public Text? dayText;
    public Button? leftDayBtn;
    public Button? righDayBtn;
    public Button? wheelShopBtn;
    public SceneObject? energyIcon;
    public SceneObject? collectNewRoot;
    public SceneObject? collectNewRoot5;
    [NotContent] public float tapTime = float.NegativeInfinity;

    private static bool RewardReady => AdsMgr.current?.hasRewardReady() == true;

    protected override void OnCreate() => _current.Publish(this);

    protected override void OnFirstFrame()
    {
        spinBtn?.onClick.AddListener(OnSpinBtnClicked);
        spin5Btn?.onClick.AddListener(OnSpinBtn5Clicked);
        goBtn?.onClick.AddListener(onGoBtnClicked);
        leftDayBtn?.onClick.AddListener(onLeftBtnClicked);
        righDayBtn?.onClick.AddListener(onRightClicked);
        get3KeysBtn?.onClick.AddListener(callbackGet3KeysByReward);
        UpdateWheelButtons();

        // The manager's level panel is left as the road into the hub set it: shown on arrival from
        // the loading screen, closed by its hub button to uncover the wheel.
        if (InitMgr.current == null) return;
        Economy.current.KeysChanged += ShowLevel;
        Economy.current.Changed += OnCounterChanged;
        ShowLevel();
    }

    // A potion from an ad or a prize changes what the level costs the player: the labels follow.
    private void OnCounterChanged(string itemId, int count)
    {
        if (itemId == InitMgr.REFILL_KEY && !IsDestroyed) ShowLevel();
    }

    protected override void OnDestroyed()
    {
        // The spin event is the run's, and outlives a manager that went first.
        if (RunningEngine.IsRunning)
        {
            Economy.current.KeysChanged -= ShowLevel;
            Economy.current.Changed -= OnCounterChanged;
        }
        _current.Release(this);
    }

    // ---- spins ----

    public void OnSpinBtnClicked()
    {
        if (!Tapped()) return;
        Log.Info("spin  clicked");
        var wheel = vantreWheelMgr.current;
        var mgr = InitMgr.current;
        if (wheel == null || mgr == null) return;
        if (!InitMgr.HasEngoughSpin())
        {
            vantreWheelMgr.ShowNotice(SPINS_TITLE_KEY, NO_SPINS_KEY);
            return;
        }
        // The spin is spent only once the wheel has taken it: a tap the wheel's own guard
        // turns away must not cost one.
        using var spin = Economy.current.Event("wheel_spin");
        if (wheel.OnFreeSpinClicked()) mgr.reduceSpinNum();
        spin.Complete();
    }

    public void OnSpinBtn5Clicked()
    {
        if (!Tapped()) return;
        Log.Info("spin 5 clicked");
        AnalyzeMgr.current?.Spin5Click();
        if (!RewardReady)
        {
            AnalyzeMgr.current?.Spin5ClickFailed();
            return;
        }
        AdsMgr.current?.ShowRewardAds(ShowSpin5Collect);
    }

    public void ShowSpin5Collect() => Spin5Collect.current?.ShowCollect();

    public void callbackGet3KeysByReward()
    {
        if (!RewardReady) vantreWheelMgr.ShowDialog(vantreWheelMgr.NETWORK_ERROR_KEY);
        AdsMgr.current?.ShowRewardAds(Add3Keys);
    }

    /// <summary>The same three keys as the reward box's offer.</summary>
    public void Add3Keys() => InitMgr.current?.Add3Keys();

    // ---- the level stepper and play ----

    public void onGoBtnClicked()
    {
        if (!Tapped()) return;
        InitMgr.current?.PlayFromLevelPanel();
    }

    public void onLeftBtnClicked()
    {
        Log.Info("left clicked");
        InitMgr.current?.DecreaseLevel();
        ShowLevel();
    }

    public void onRightClicked()
    {
        Log.Info("right clicked");
        InitMgr.current?.IncreaseLevel();
        ShowLevel();
    }

    /// <summary>The stepper shows the current level, the potions held and the level's price.</summary>
    private void ShowLevel()
    {
        var mgr = InitMgr.current;
        if (mgr == null) return;
        mgr.UpdateWinStatus();
        UpdateDayBtn(mgr.curLevelIndex, mgr.curPlayerMaxIndex);
        if (needDrinkNum.IsAlive()) needDrinkNum.text = Prefs.GetInt(InitMgr.REFILL_KEY, InitMgr.INIT_REFILL).ToString(CultureInfo.InvariantCulture);
        if (needPriceText.IsAlive()) needPriceText.text = mgr.LevelPriceLabel();
    }

    // ---- what the wheel tells the buttons ----

    /// <summary>A spin started: the spin and play buttons go while the wheel turns.</summary>
    public void OnSpinClicked()
    {
        SetShown(spinBtn, false);
        SetShown(goBtn, false);
    }

    /// <summary>The wheel is at rest: spin and play are back.</summary>
    public void OnSpinFinished()
    {
        SetShown(spinBtn, true);
        SetShown(goBtn, true);
    }

    public void UpdateDayBtn(int curLevelIndex, int curPlayerMaxIndex)
    {
        if (!righDayBtn.IsAlive()) return;
        SetShown(righDayBtn, curLevelIndex < curPlayerMaxIndex);
        SetShown(leftDayBtn, curLevelIndex > 1);
        if (dayText.IsAlive()) dayText.text = curLevelIndex.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateSpinBtn(ShowSpinType spinType)
    {
        Log.Info("sp  " + spinType);
        switch (spinType)
        {
            case ShowSpinType.ShowSpin:
                SetShown(spinBtn, true);
                SetShown(spin5Btn, false);
                SetShown(get3KeysBtn, false);
                break;
            case ShowSpinType.ShowSpin5:
                SetShown(spinBtn, false);
                SetShown(get3KeysBtn, true);
                break;
            case ShowSpinType.HideBoth:
                SetShown(spinBtn, false);
                SetShown(spin5Btn, false);
                SetShown(get3KeysBtn, false);
                break;
        }
    }

    public void UpdateGoBtn(int needRefill, int curRefill) => _ = (needRefill, curRefill);

    public void UpdateWheelButtons() => Log.Info("update wheel buttons");

    /// <summary>The one-second guard shared by the hub's buttons.</summary>
    private bool Tapped()
    {
        var now = Time.GameTime;
        if (now - tapTime < 1f) return false;
        tapTime = now;
        return true;
    }

    private static void SetShown(Component? c, bool shown) => InitMgr.SetShown(c?.SceneObject, shown);
}

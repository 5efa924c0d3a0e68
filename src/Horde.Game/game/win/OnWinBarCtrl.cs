using System.Collections;
using System.Globalization;
using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using OrvKit.Utils;
using Horde.Game.UI;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress.Win;

/// <summary>
/// The win bar of the won panel: the level's coins fly into it, the bar measures the coins
/// against an avatar's price, then the reward-ad button and "Thanks" appear.
/// It sits on the game manager's object and starts its reward when a level is won.
/// </summary>
public sealed class OnWinBarCtrl : Behaviour
{
    public RectTransform? coniStart;
    public RectTransform? coinEndIcon;
    public Image[] coins = Array.Empty<Image>();
    [NotContent] public List<int> _priceList = new();
    [NotContent] public InitMgr? _init;
    [NotContent] public int _currentSkinLv;
    [NotContent] public int _currentCoinNum;
    [NotContent] public int _addCoinNum;
    [NotContent] public int _currentTotalPrice;
    public Image? _headIcon;
    public Image? _bar;
    public Text? _perText;
    public Text? _curLevelRewardText;
    public Text? _extraText;
    public SceneObject? thanksBtn;
    public SceneObject? adsBtn;
    public SceneObject? iconLock;
    public SceneObject? shopBtn;
    public Button? rewardBtn;
    public Behaviour? rewardScale;
    public Behaviour? rewardScaling;

    /// <summary>Counts the player's coins up while the coins fly (optional).</summary>
    public IncreasedText? coinCounter;

    public const string CURRENT_SKIN_KEY = "CURRENT_SKIN_KEY";

    private static readonly Color PerOnFill = new(0x1E / 255f, 0x25 / 255f, 0x2E / 255f, 1f);
    private static readonly Color PerOnTrack = new(0xE8 / 255f, 0xED / 255f, 0xF2 / 255f, 1f);

    private readonly List<Routine> _flights = new();
    private InitMgr? _subscribed;

    protected override void OnCreate()
    {
        // The bar is a filled image, whatever the scene says.
        if (_bar.IsAlive()) _bar.type = ImageType.Filled;
        // The manager on this object raises the win; the reward starts with it.
        _subscribed = GetComponent<InitMgr>();
        if (_subscribed != null) _subscribed.onWinActions += AddNormalReward;
    }

    protected override void OnFirstFrame()
    {
        _currentSkinLv = Prefs.GetInt(CURRENT_SKIN_KEY, 0);
        _init = InitMgr.current;
        _priceList.Clear();
        if (_init == null) return;
        for (var i = 0; i < _init.getShopSize(); i++) _priceList.Add(_init.getShopPrice(i));
    }

    protected override void OnDestroyed()
    {
        if (_subscribed != null) _subscribed.onWinActions -= AddNormalReward;
    }

    private InitMgr? Mgr => _init ??= InitMgr.current;

    /// <summary>The won level's coins, flown into the bar; the reward-ad button offers them multiplied.</summary>
    public void AddNormalReward()
    {
        var mgr = Mgr;
        if (mgr == null) return;
        mgr.getLevelCoinsAndTimes(out var c, out var times);
        _addCoinNum = c;
        _currentCoinNum = c;
        SetText(_extraText, "X" + Num(times));
        SetText(_curLevelRewardText, Num(c));
        ShowAnimAfrer(true);
        MoveCoins();
    }

    /// <summary>The multiplied coins, after the reward ad was watched.</summary>
    public void AddRewardVideoReward()
    {
        var mgr = Mgr;
        if (mgr == null) return;
        mgr.getLevelCoinsAndTimes(out var c, out var times);
        _currentCoinNum = mgr.getCurrentCoinNum();
        _addCoinNum = c * times;
        ShowAnimAfrer(false);
        MoveCoins();
    }

    public void ShowAnimAfrer(bool showRewardBtn)
    {
        _ = showRewardBtn;
        // "Next avatar" is the avatar meter as it stands: its avatar, its percent, locked until owned.
        var (fill, locked) = MeterNow();
        _currentTotalPrice = _currentSkinLv >= 0 && _currentSkinLv < _priceList.Count ? _priceList[_currentSkinLv] : 0;
        var portraits = SpriteRef.current?.avatars;
        if (_headIcon.IsAlive() && portraits != null && _currentSkinLv >= 0 && _currentSkinLv < portraits.Length)
            _headIcon!.sprite = portraits[_currentSkinLv];
        if (_bar.IsAlive()) _bar.fillAmount = fill;
        SetText(_perText, Num((int)MathF.Floor(fill * 100)) + "%");
        // The label sits in the middle of the bar: dark on the gold fill, light on the empty track.
        if (_perText.IsAlive()) _perText.color = fill >= 0.5f ? PerOnFill : PerOnTrack;
        CountCoins();
        StartRoutine(FillBartTo(0, fill, 0.5f, showRewardBtn));
        InitMgr.SetShown(thanksBtn, false);
        InitMgr.SetShown(adsBtn, false);
        InitMgr.SetShown(shopBtn, false);
        if (rewardBtn.IsAlive()) rewardBtn.Enabled = false;
        if (rewardScale.IsAlive()) rewardScale.Enabled = false;
        if (rewardScaling.IsAlive()) rewardScaling.Enabled = false;
        InitMgr.SetShown(iconLock, locked);
    }

    /// <summary>
    /// Which avatar the bar shows (into <see cref="_currentSkinLv"/>), how full it is and whether
    /// that avatar is still locked. Without the avatar meter the bar measures the coins against the
    /// stored avatar's price.
    /// </summary>
    private (float Fill, bool Locked) MeterNow()
    {
        var meter = AvatarProgressLink.current;
        if (meter == null)
        {
            _currentSkinLv = Prefs.GetInt(CURRENT_SKIN_KEY, 0);
            var price = _currentSkinLv >= 0 && _currentSkinLv < _priceList.Count ? _priceList[_currentSkinLv] : 0;
            return (BarFill(_currentCoinNum, price), !Owns(_currentSkinLv));
        }
        var (next, percent) = meter.MeterNow();
        if (next < 0)
        {
            // Every avatar of the sequence reached: the worn one, full.
            _currentSkinLv = Prefs.GetInt(InitMgr.CUR_AVATAR_KEY, 0);
            return (1f, false);
        }
        _currentSkinLv = next;
        return (Math.Clamp(percent / 100f, 0f, 1f), !Owns(next));
    }

    private static bool Owns(int avatar) => Economy.current.OwnsAvatar(avatar);

    /// <summary>
    /// How full the bar is: coins over the price. A free avatar (price 0) would divide by zero,
    /// so its bar is simply full.
    /// </summary>
    public static float BarFill(int coinNum, int totalPrice) =>
        totalPrice <= 0 ? 1f : Math.Clamp(coinNum / (float)totalPrice, 0f, 1f);

    public IEnumerator FillBartTo(float start, float end, float seconds, bool showRewardBtn)
    {
        _ = (start, end, seconds, showRewardBtn);
        Mgr?.AddCoin(_addCoinNum);
        yield return new WaitForSeconds(0.5f);
        InitMgr.SetShown(adsBtn, true);
        yield return new WaitForSeconds(2f);
        InitMgr.SetShown(thanksBtn, true);
    }

    public void UpdateCurrentBar() { }

    public void MoveCoins()
    {
        Log.Info("add coins");
        if (!coniStart.IsAlive() || !coinEndIcon.IsAlive()) return;
        // The panel may have just opened: lay it out so the positions are where it is drawn.
        if (RunningEngine.IsRunning) UiSystem.Current.Refresh();
        foreach (var flight in _flights) StopRoutine(flight);
        _flights.Clear();
        var end = coinEndIcon!.Position;
        for (var i = 0; i < coins.Length; i++)
        {
            if (!coins[i].IsAlive()) continue;
            coins[i].Transform.Position = coniStart!.Position;
            _flights.Add(StartRoutine(MoveCoin(1.0f + 0.2f * i, coins[i].Transform, end, 0.5f)));
        }
    }

    public IEnumerator MoveCoin(float delay, Transform objTrans, Vector3 end, float seconds)
    {
        yield return new WaitForSeconds(delay);
        if (!objTrans.IsAlive()) yield break;
        yield return TransformUtil.FlyAndHide(objTrans, end, seconds);
    }

    private void CountCoins()
    {
        if (!coinCounter.IsAlive() || Mgr == null) return;
        var before = Mgr.getCurrentCoinNum();
        coinCounter!.CountBetween(before, before + _addCoinNum, 1.0f, 0.9f);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string text)
    {
        if (label.IsAlive()) label.text = text;
    }
}

using System.Collections;
using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using OrvKit.Utils;
using Horde.Game.Progress.RewardBox;
using Horde.Game.Services.Analytics;
using Horde.Game.UI.Localization;
using Horde.Game.UI.Popups;
using Horde.Game.Wheel;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress;

// The reward box dealt after every win: six closed boxes hide the six prizes of one prize set;
// each costs a key (a spin) to open.
public sealed partial class InitMgr
{
    // Says what is short and what to do about it (a key is a spin: the same counter).
    public const string NO_KEYS_TITLE_KEY = "ui.no_keys_title";
    public const string NO_KEYS_MESSAGE_KEY = "ui.no_keys_message";
    public const float BOX_NEXT_DELAY = 5f;

    public Button[] boxBtns = Array.Empty<Button>();
    [NotContent] public int _tapBoxCount;
    [NotContent] public List<LoterryData> _boxDatas = new();
    [NotContent] public Button? _currentBoxButton;
    public Text? keysNumText;
    public Button? get3KeysByRewardBtn;
    public Button? boxNextBtn;
    public Image? bestIcon;
    public Text? bestCountText;

    private Routine? _activeBoxNext;

    private void InitBoxUI()
    {
        for (var i = 0; i < boxBtns.Length; i++)
        {
            var button = boxBtns[i];
            var index = i;
            button?.onClick.AddListener(() => BoxBtnPressed(button!, index));
        }
        get3KeysByRewardBtn?.onClick.AddListener(callbackGet3KeysByReward);
        boxNextBtn?.onClick.AddListener(ShowWinUI);
        // The registry is made after the manager, so the worn head can only be shown now.
        UpdateHeadIcon();
    }

    /// <summary>The box panel deals a fresh box after each win.</summary>
    public void ResetBoxUI()
    {
        _tapBoxCount = 0;
        // Short of potions for the next level: the first boxes opened reveal the potions.
        var deal = BoxDeal.Deal(BoxDeal.SetFor(curLevelIndex, LotteryWheelModel.Instance), _refillCount < GetLvHpItemCost(curLevelIndex));
        _boxDatas = deal.Hidden;
        if (deal.Best is { } best)
        {
            if (bestIcon.IsAlive()) bestIcon.sprite = GetItemIcon(best.itemid);
            SetText(bestCountText, "X" + Amount(best.value));
        }
        else
        {
            Log.Error("reward box: the prize set is empty");
        }

        foreach (var button in boxBtns)
        {
            if (!button.IsAlive()) continue;
            button.interactable = true;
            BoxOpenAnimation.Close(button);
        }
        UpdateBoxUI();

        SetShown(boxNextBtn, false);
        StopRoutine(_activeBoxNext);
        _activeBoxNext = StartRoutine(ActiveBoxNext());
    }

    public void UpdateBoxUI()
    {
        SetText(keysNumText, Economy.KeysLabel(Economy.Keys));
        SetShown(get3KeysByRewardBtn, Economy.OffersThreeKeys);
    }

    public void BoxBtnPressed(Button b, int x)
    {
        _ = x;
        if (!HasEngoughSpin())
        {
            UiSystem.Current.Dialogs.Show(LocalizationManager.Text(NO_KEYS_TITLE_KEY), LocalizationManager.Text(NO_KEYS_MESSAGE_KEY),
                LocalizationManager.Text(CommonConfirm.OK_KEY));
            return;
        }
        if (_boxDatas.Count == 0)
        {
            Log.Error("reward box: every prize of this deal is already revealed");
            return;
        }
        // The prize and the key spent for it are one event.
        using var opened = Economy.Event("box_opened");
        _tapBoxCount++;
        b.interactable = false;
        var data = popFirstData();
        _currentBoxButton = b;
        var id = data.itemid;
        var amount = (int)data.value;

        if (BoxDeal.OnlyForAds(id, amount))
        {
            // Big potion prizes are only had for a rewarded ad, offered twice.
            askRemain = 2;
            AskItemReward(id, amount);
        }
        else
        {
            GiveRewardInData(id, amount, BoxGiveItemCallBack);
        }

        Reveal(b, id, amount);
        reduceSpinNum();
        UpdateBoxUI();
        AnalyzeMgr.current?.OnLevelBoxOpened(id, amount, _tapBoxCount);
        opened.Complete();
    }

    private void Reveal(Button b, string id, int amount)
    {
        var content = b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).SceneObject : null;
        if (content != null)
        {
            content.SetActive(true);
            var icon = content.GetComponentsInChildren<Image>(includeInactive: true).LastOrDefault(i => i.SceneObject.CompareTag("icon"));
            if (icon != null) icon.sprite = GetItemIcon(id);
        }
        Log.Info("item " + id);
        var label = b.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.text = "X" + Num(amount);
        BoxOpenAnimation.Play(this, b);
    }

    public LoterryData popFirstData()
    {
        Log.Info("_box data _" + _boxDatas.Count);
        var first = _boxDatas[0];
        _boxDatas.RemoveAt(0);
        return first;
    }

    public int SortReward(LoterryData? x, LoterryData? y) => BoxPrizeOrder.SortReward(x, y);

    public void GiveRewardInData(string itemId, int itemValue, Action<string, int>? callBack)
    {
        var count = Economy.Count(itemId);
        Log.Info($"id is {itemId} curVa {count}");
        Economy.Grant(itemId, itemValue);
        callBack?.Invoke(itemId, itemValue);
        UpdateItemsUI();
    }

    /// <summary>
    /// The follow-up of a box prize. A key prize is kept whole: keys past six are the player's,
    /// never cut back (the grant itself holds lives at three).
    /// </summary>
    public void BoxGiveItemCallBack(string itemId, int addValue)
    {
        if (itemId == REFILL_KEY)
        {
            // The single potion is offered once more for an ad.
            askRemain = 1;
            AskItemReward(itemId, addValue);
        }
        UpdateBoxUI();
        UpdateItemsUI();
    }

    public void callbackGet3KeysByReward() => AskForRewardAd(Add3Keys);

    public void Add3Keys()
    {
        AnalyzeMgr.current?.OnGetBoxKeysFromReward();
        addSpinNum(3);
        UpdateBoxUI();
    }

    public IEnumerator ActiveBoxNext()
    {
        yield return new WaitForSeconds(BOX_NEXT_DELAY);
        SetShown(boxNextBtn, true);
    }

    /// <summary>An amount as the box writes it: 3 gives 3, 2.5 gives 2.5.</summary>
    private static string Amount(float value) => value.ToString(CultureInfo.InvariantCulture);
}

using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Config;
using Horde.Game.Progress.Win;
using Horde.Game.Services.Ads;
using Horde.Game.Services.Analytics;
using Horde.Game.UI;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress;

// The two reward panels that the win screen, the reward box and the wheel share: the collect
// panel grants at once and shows what was granted; the ad-offer panel grants only after an ad.
public sealed partial class InitMgr
{
    public SceneObject? collectRoot;
    public Image? collectIcon;
    public Text? collectNum;
    public Button? collectBtn;
    public SceneObject? youWon;
    public SceneObject? closeBt;
    [NotContent] public Action? _onFinishGetItem;

    public SceneObject? rewardCollectRoot;
    public Image? rewardCollectIcon;
    public Text? rewardCollectNum;
    public Button? rewardCollectBtn;
    [NotContent] public string rewardItemId = "";
    [NotContent] public int rewardItemValue;
    [NotContent] public int askRemain;

    /// <summary>The worn avatar's head, shown by the manager's own display.</summary>
    public Image? _headIcon;

    [NotContent] public OnWinBarCtrl? _onWinBarCtrl;

    private static bool RewardReady => AdsMgr.current?.hasRewardReady() == true;

    /// <summary>Asks the ads coordinator for a rewarded video; true when one started.</summary>
    private static bool AskForRewardAd(Action onRewardFinished) => AdsMgr.current?.ShowRewardAds(onRewardFinished) == true;

    private void WireRewardPanels()
    {
        rewardCollectBtn?.onClick.AddListener(onRewardCollectFunc);
        collectBtn?.onClick.AddListener(CollectBtnCallBack);
    }

    private void TakeWinBar() => _onWinBarCtrl = GetComponent<OnWinBarCtrl>();

    // ---- the collect panel ----

    /// <summary>Grants an item now and shows it; <paramref name="call"/> runs when the collect button is pressed.</summary>
    public void ShowItemReward(string itemId, int itemValue, bool isWon, Action? call)
    {
        SetShown(youWon, isWon);
        SetShown(closeBt, !isWon);
        _onFinishGetItem = call;
        SetShown(collectRoot, true);
        SetShown(collectBtn, true);
        SetIcon(collectIcon, itemId);
        // "+100" beside the coin: what was won, never read as a multiplier ("X1" looked like one).
        SetText(collectNum, "+" + Num(itemValue));

        var count = Economy.Count(itemId);
        Log.Info("show item id " + itemId);
        Log.Info("show item value " + count);
        // Lives are the mini-game's hearts (at most three, from those in play); every other item is added in full.
        if (itemId == MINI_HP_ITEM_ID) AddMiniHp(itemValue);
        else Economy.Grant(itemId, itemValue);
        UpdateItemsUI();
        if (itemId == REFILL_KEY && itemValue == 1) AnalyzeMgr.current?.OnGetOneRefill();
    }

    public void CollectBtnCallBack() => _onFinishGetItem?.Invoke();

    // ---- the ad-offer panel ----

    /// <summary>Offers an item for a rewarded ad; <see cref="askRemain"/> says how often the offer comes back.</summary>
    public void AskItemReward(string itemId, int itemValue)
    {
        Log.Info("remin " + askRemain);
        rewardItemId = itemId;
        rewardItemValue = itemValue;
        askRemain--;
        SetShown(rewardCollectRoot, true);
        SetShown(rewardCollectBtn, true);
        SetIcon(rewardCollectIcon, itemId);
        // Always the amount, one potion included: the player sees what the ad is for.
        SetShown(rewardCollectNum, true);
        SetText(rewardCollectNum, "+" + Num(itemValue));
    }

    public void onRewardCollectFunc()
    {
        SetShown(rewardCollectRoot, false);
        var id = rewardItemId;
        var value = Num(rewardItemValue);
        var remain = Num(askRemain);
        if (RewardReady)
        {
            AnalyzeMgr.current?.OnTryItemViaReward(id, value, remain);
            AskForRewardAd(OnItemRewardEarned);
        }
        else
        {
            AnalyzeMgr.current?.OnFailedGetItemViaReward(id, value, remain);
        }
    }

    private void OnItemRewardEarned()
    {
        Log.Info($"rewardd {rewardItemId} value {rewardItemValue}");
        Economy.Grant(rewardItemId, rewardItemValue);
        AnalyzeMgr.current?.OnGotItemViaReward(rewardItemId, Num(rewardItemValue), Num(askRemain));
        UpdateItemsUI();
        if (askRemain > 0) AskItemReward(rewardItemId, rewardItemValue);
    }

    // ---- what the win screen hands out ----

    /// <summary>The level's gold, at once; the collect button then offers double for an ad.</summary>
    public void ShowGoldReward()
    {
        var gold = GetLvGoldReward(curLevelIndex);
        ShowItemReward(COIN_KEY, gold, true, () => AskItemReward(COIN_KEY, gold * 2));
    }

    /// <summary>The level's avatar progress; false when none is granted (no panel, every avatar unlocked, or no progress).</summary>
    public bool ShowAvatarReward()
    {
        var panel = AvatarProgressLink.current;
        if (panel == null || !panel.isNotReachLimit()) return false;
        var per = GetAvatarPer(curLevelIndex);
        Log.Info("curPer" + per);
        if (per <= 0) return false;
        panel.ShowAvatarCanvas();
        panel.IncreasePer(per);
        return true;
    }

    /// <summary>The icon of an item; null (logged) when the item or its icon is missing.</summary>
    public static Sprite? GetItemIcon(string itemId)
    {
        var data = ItemsModel.Instance.GetItemData(itemId);
        var sprites = SpriteRef.current;
        if (data == null || sprites == null) return null;
        return SpriteRef.Pick(sprites.itemIcons, data.iconIndex, "item icon");
    }

    public void ShowAddCoinReward()
    {
        if (!RewardReady) ShowNetworkErr();
        AskForRewardAd(onAddCoinRewardFinshied);
    }

    public void onAddCoinRewardFinshied()
    {
        _onWinBarCtrl?.AddRewardVideoReward();
        AnalyzeMgr.current?.onAddCoinRewardFinshied();
        NextLevel();
    }

    public void AddCurrentLvCoin() => AddCoin(getCurLvRewardCoin());

    public void UpdateHeadIcon()
    {
        var sprites = SpriteRef.current;
        if (sprites == null || !_headIcon.IsAlive()) return;
        _headIcon!.sprite = SpriteRef.Pick(sprites.headIcons, skinIndex, "head icon");
    }

    private static void SetIcon(Image? image, string itemId)
    {
        if (image.IsAlive()) image.sprite = GetItemIcon(itemId);
    }
}

using Horde.Engine.Hosting;
using Horde.Engine.Services.Analytics;
using Horde.Game.Services.Ads;

namespace Horde.Game.Services.Analytics;

/// <summary>
/// The full catalogue, shared by <see cref="AnalyzeMgr"/> and <see cref="MMAnalyzeMgr"/>: the test
/// group, the box, item, reward and spin events and the plain counted events. Each kind keeps its
/// own <c>current</c>, device values and group (static per kind), over the same stored keys.
/// </summary>
public abstract class GameAnalyticsMgr<TSelf> : AnalyticsMgrBase where TSelf : GameAnalyticsMgr<TSelf>, IAnalyticsKind
{
    private static readonly RunCurrent<TSelf> Slot = new();

    private static readonly RunLocal<AnalyticsProfile> Profiles = new(TSelf.CreateProfile);

    /// <summary>The device values and group of this kind of manager in this run; empty until one is created.</summary>
    public static AnalyticsProfile profile => Profiles.Value;

    public static TSelf? current => Slot.Value;

    public static string groupId => profile.Group;
    public static string _IPAddress => profile.IPAddress;
    public static string _deviceUid => profile.DeviceUid;
    public static string _gameVersion => profile.GameVersion;
    public static string _deviceType => profile.DeviceType;

    protected override AnalyticsProfile Profile => profile;
    protected override void Publish() => Slot.Publish((TSelf)this);
    protected override void Unpublish() => Slot.Release((TSelf)this);

    /// <summary>True for a player in test group A (read by the interstitial pacing).</summary>
    public static bool IsGroupA() => groupId == AnalyticsProfile.GROUP_A;

    public static AnalyticsProperties GetBaseDict() => profile.BaseProperties();
    public static AnalyticsProperties GetAutoAddKey(string eventName) => profile.CountedProperties(eventName);

    /// <summary>"install", once per device, then the same set as user properties set once.</summary>
    public static void OnInstall() => SendInstall(profile);

    public static void OnGameStart() => SendGameStart(profile);

    /// <summary>The wheel spins made since the last won level, for "Level_spin_count".</summary>
    protected abstract int LevelSpinCount { get; }

    /// <summary>Sends any event name with its counted set.</summary>
    public void JustCount(string eventName) => Count(eventName);

    public void OnInterLoaded(AdsFrom from) => Count("inter_loaded", s => From(s, from));

    /// <summary>Sends "reward_loaded" as <see cref="AnalyticsMgrBase.OnRewardLoaded"/> does.</summary>
    public void OnBeforeLoadReward(AdsFrom from) => Count("reward_loaded", s => From(s.Add("level", Level), from));

    public void OnAvartarPurchased(int rowNumber) => Count("on_avartar_purchased", s => s.Add("avatarID", rowNumber));
    public void OnOpenBox(string itemID, string itemValue) => Count("Box_open", s => s.Add("itemID", itemID).Add("itemValue", itemValue));

    public void OnLevelBoxOpened(string itemId, int itemValue, int count) =>
        Count("Level_box_open", s => s.Add("itemID", itemId).Add("itemValue", itemValue).Add("boxCount", count));

    public void Level_spin_count() => Count("Level_spin_count", s => s.Add("spin_count_number", LevelSpinCount));

    public void OnTryItemViaReward(string itemID, string itemValue, string seqTime) => SendItem("try_get_item_via_reward", itemID, itemValue, seqTime);
    public void OnGotItemViaReward(string itemID, string itemValue, string seqTime) => SendItem("got_item_via_reward", itemID, itemValue, seqTime);
    public void OnFailedGetItemViaReward(string itemID, string itemValue, string seqTime) => SendItem("failed_get_item_via_reward", itemID, itemValue, seqTime);

    public void OnGetItemByCollection(string itemId, string itemValue) => Count("GET_ITEM_BY_COLLECTION", s => s.Add("itemId", itemId).Add("itemValue", itemValue));

    public void OnGetBoxKeysFromReward() => Count("get_3_keys_from_reward");
    public void SpinClick() => Count("Spin_click");
    public void Spin5Click() => Count("Spin5_click");
    public void Spin5ClickFailed() => Count("Spin5_click_failed");
    public void OnGetOneRefill() => JustCount("Get_one_refill");
    public void OnGetSpinByTime() => Count("get_spin_by_time");
    public void WhenSpin0() => JustCount("WHEN_SPIN_0");
    public void WhenRefiil0() => JustCount("WHEN_REFILL_TOO_LOW");
    public void OnGetExtraCoinTaped() => JustCount("get_extra_btn_taped");
    public void OnGetOneRefillReward() => JustCount("Get_one_refill_reward");
    public void OnGet3Refill() => JustCount("Get_3_refill_first");
    public void OnGet3RefillReward() => JustCount("Get_3_refill_reward_second");

    private void SendItem(string eventName, string itemID, string itemValue, string seqTime) =>
        Count(eventName, s => s.Add("itemID", itemID).Add("itemValue", itemValue).Add("seqTime", seqTime));
}

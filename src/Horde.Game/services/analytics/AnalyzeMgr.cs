using Horde.Engine.Services.Analytics;

namespace Horde.Game;

/// <summary>
/// The analytics manager of the game: every player and ad event that the game manager, its
/// buttons, the wheel, the box and the ads coordinator report, with the base properties, the
/// per-event counters and the player's test group. Placed in the start scene.
/// </summary>
public sealed class AnalyzeMgr : GameAnalyticsMgr
{
    public const string GOLD_SPIN = "gold_spin";
    public const string REWARD_SPIN = "reward_spin";

    private static readonly CurrentSlot<AnalyzeMgr> Slot = new();

    /// <summary>The device values and group of this kind of manager; empty until one is created.</summary>
    public static readonly AnalyticsProfile profile = new(hasGroup: true, hasGameName: true, hasSpinAndRefill: true,
        level: () => InitMgr.current?.curLevelIndex ?? -1);

    public static AnalyzeMgr? current => Slot.Value;

    public static string groupId => profile.Group;
    public static string _IPAddress => profile.IPAddress;
    public static string _deviceUid => profile.DeviceUid;
    public static string _gameVersion => profile.GameVersion;
    public static string _deviceType => profile.DeviceType;
    public static int ios => 0;

    protected override AnalyticsProfile Profile => profile;
    protected override int LevelSpinCount => InitMgr.current?.levelSpinCount ?? -1;

    protected override void Publish() => Slot.Publish(this);
    protected override void Unpublish() => Slot.Unpublish(this);

    /// <summary>True for a player in test group A (read by the interstitial pacing).</summary>
    public static bool IsGroupA() => groupId == AnalyticsProfile.GROUP_A;

    public static AnalyticsProperties GetBaseDict() => profile.BaseProperties();
    public static AnalyticsProperties GetAutoAddKey(string eventName) => profile.CountedProperties(eventName);

    /// <summary>"install", once per device, then the same set as user properties set once.</summary>
    public static void OnInstall() => SendInstall(profile);

    public static void OnGameStart() => SendGameStart(profile);

    public void OnGoldSpin(LoterryData data) => SendSpin(GOLD_SPIN, data);
    public void OnRewardSpin(LoterryData data) => SendSpin(REWARD_SPIN, data);
}

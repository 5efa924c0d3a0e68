using Horde.Engine.Services.Analytics;

namespace Horde.Game;

/// <summary>What the runner's analytics read from the runner courses' manager.</summary>
public interface IRunnerProgress
{
    int curlevel { get; }
    int levelSpinCount { get; }
}

/// <summary>
/// The analytics manager of the runner courses and of the mediation ad source: the same
/// catalogue as <see cref="AnalyzeMgr"/> with the runner's level, without the spin and refill
/// base properties and without the paid spin events. It shares the stored group and counters.
/// </summary>
public sealed class MMAnalyzeMgr : GameAnalyticsMgr
{
    private static readonly CurrentSlot<MMAnalyzeMgr> Slot = new();

    public static readonly AnalyticsProfile profile = new(hasGroup: true, hasGameName: true, hasSpinAndRefill: false,
        level: () => runner?.curlevel ?? -1);

    public static MMAnalyzeMgr? current => Slot.Value;

    /// <summary>The runner courses' manager while it runs; it sets itself here. Without one, levels read -1.</summary>
    public static IRunnerProgress? runner { get; set; }

    public static string groupId => profile.Group;
    public static string _IPAddress => profile.IPAddress;
    public static string _deviceUid => profile.DeviceUid;
    public static string _gameVersion => profile.GameVersion;
    public static string _deviceType => profile.DeviceType;

    protected override AnalyticsProfile Profile => profile;
    protected override int LevelSpinCount => runner?.levelSpinCount ?? -1;

    protected override void Publish() => Slot.Publish(this);
    protected override void Unpublish() => Slot.Unpublish(this);

    public static bool IsGroupA() => groupId == AnalyticsProfile.GROUP_A;
    public static AnalyticsProperties GetBaseDict() => profile.BaseProperties();
    public static AnalyticsProperties GetAutoAddKey(string eventName) => profile.CountedProperties(eventName);
    public static void OnInstall() => SendInstall(profile);
    public static void OnGameStart() => SendGameStart(profile);
}

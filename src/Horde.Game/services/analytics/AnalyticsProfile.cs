using Horde.Engine;
using Horde.Engine.Services.Analytics;
using Horde.Engine.Hosting;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Services.Analytics;

/// <summary>
/// What one kind of analytics manager sends with every event: its device values and test group
/// (kept per manager kind, filled when a manager is created), which base properties it carries and
/// where its level and spin numbers come from. The event operations of the managers build on it.
/// </summary>
public sealed class AnalyticsProfile
{
    public const string GROUP_KEY = "group_key";
    public const string GROUP_A = "group_a";
    public const string GROUP_B = "group_b";

    /// <summary>Every name a base set may hold, of any manager kind (viewers leave them out to show what is particular to an event).</summary>
    public static readonly IReadOnlyList<string> BaseNames =
    [
        "gameName", "#account_id", "#distinct_id", "#event_time", "deviceid", "ip_address", "device", "ios",
        "version", "curLevelBase", "bundleid", "playerSpinBase", "playerRefillBase", GROUP_KEY,
    ];

    private readonly bool _hasGroup;
    private readonly bool _hasGameName;
    private readonly bool _hasSpinAndRefill;
    private readonly Func<int> _level;

    /// <param name="level">The current level, or -1 when the level's manager is missing.</param>
    public AnalyticsProfile(bool hasGroup, bool hasGameName, bool hasSpinAndRefill, Func<int> level)
    {
        _hasGroup = hasGroup;
        _hasGameName = hasGameName;
        _hasSpinAndRefill = hasSpinAndRefill;
        _level = level;
    }

    public string Group { get; private set; } = "";
    public string IPAddress { get; private set; } = "";
    public string DeviceUid { get; private set; } = "";
    public string GameVersion { get; private set; } = "";
    public string DeviceType { get; private set; } = "";

    public int Level => _level();

    public static AnalyticsSdk Sdk => RunningEngine.Module<AnalyticsSdk>();
    public static DateTime Now => Sdk.UtcNow;

    /// <summary>Reads the test group (a new device is put in group B) and the device's values.</summary>
    public void Fill()
    {
        if (_hasGroup)
        {
            Group = Prefs.GetString(GROUP_KEY, "");
            if (Group.Length == 0)
            {
                Group = GROUP_B;
                Prefs.SetString(GROUP_KEY, Group);
            }
        }
        // The device layer found the address when the run started: no name lookup in a frame.
        var device = RunningEngine.Device;
        IPAddress = device.IpAddress;
        DeviceUid = device.DeviceUniqueIdentifier;
        GameVersion = device.AppVersion;
        DeviceType = device.DeviceModel;
        RunningEngine.Module<AnalyticsOverlay>().CommonProperties.UnionWith(BaseNames);
    }

    /// <summary>The base properties, in their fixed order.</summary>
    public AnalyticsProperties BaseProperties()
    {
        var mgr = InitMgr.current;
        var set = new AnalyticsProperties();
        if (_hasGameName) set.Add("gameName", RunningEngine.Settings.GetString("productCode", "horde"));
        set.Add("#account_id", DeviceUid)
            .Add("#distinct_id", DeviceUid)
            .Add("#event_time", Now)
            .Add("deviceid", DeviceUid)
            .Add("ip_address", IPAddress)
            .Add("device", DeviceType)
            .Add("ios", AnalyzeMgr.ios)
            .Add("version", GameVersion)
            .Add("curLevelBase", Level)
            .Add("bundleid", RunningEngine.Device.PackageId);
        if (_hasSpinAndRefill)
        {
            set.Add("playerSpinBase", mgr?.getSpinNum() ?? -1);
            set.Add("playerRefillBase", mgr?.refillCount ?? -1);
        }
        if (_hasGroup) set.Add(GROUP_KEY, Group);
        return set;
    }

    /// <summary>Counts the event once more on this device and answers the base set with "eventNameCount".</summary>
    public AnalyticsProperties CountedProperties(string eventName)
    {
        var count = Prefs.GetInt(eventName, 0) + 1;
        Prefs.SetInt(eventName, count);
        return BaseProperties().Add(eventName + "Count", count);
    }

    /// <summary>Sends the event with its counted set; <paramref name="extra"/> appends the event's own properties.</summary>
    public AnalyticsProperties SendCounted(string eventName, Action<AnalyticsProperties>? extra = null)
    {
        var set = CountedProperties(eventName);
        extra?.Invoke(set);
        Sdk.Track(eventName, set);
        return set;
    }
}

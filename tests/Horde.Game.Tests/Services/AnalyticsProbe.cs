/*
 * Reads back the SDK's records of the current run, where events and user calls stand in one list
 * in sending order.
 */
using System.Text.Json.Nodes;
using Horde.Engine.Hosting;
using Horde.Engine.Services.Analytics;

namespace Horde.Game.Tests.Services;

/// <summary>Reads what a test's run sent to the analytics SDK.</summary>
internal static class AnalyticsProbe
{
    /// <summary>
    /// Tests compare this list in sequence, so its order is part of the expectation.
    /// </summary>
    public static readonly string[] GameBase =
    {
        "gameName", "#account_id", "#distinct_id", "#event_time", "deviceid", "ip_address", "device", "ios",
        "version", "curLevelBase", "bundleid", "playerSpinBase", "playerRefillBase", "group_key",
    };

    public static AnalyticsSdk Sdk(EngineHost host) => host.Module<AnalyticsSdk>();

    public static IReadOnlyList<AnalyticsRecord> Events(EngineHost host) => Sdk(host).RunRecords.Where(r => r.IsEvent).ToList();

    /// <summary>
    /// Throws when no event has that name, so an event never sent fails the test here.
    /// </summary>
    public static JsonObject Last(EngineHost host, string name) =>
        Props(Events(host).Last(r => r.Name == name));

    public static JsonObject Props(AnalyticsRecord record) => JsonNode.Parse(record.PropertiesJson)!.AsObject();

    public static string[] Keys(JsonObject properties) => properties.Select(p => p.Key).ToArray();

    /// <summary>The calls that followed the last track of that name, up to the next track.</summary>
    public static string[] CallsAfter(EngineHost host, string name)
    {
        var records = Sdk(host).RunRecords;
        // For logout, user_add, user_set and another track this yields the two user calls. A name
        // never sent gives -1, and reading then begins at the first record.
        var at = records.ToList().FindLastIndex(r => r.IsEvent && r.Name == name);
        return records.Skip(at + 1).TakeWhile(r => !r.IsEvent).Select(r => r.Call).ToArray();
    }
}

using System.Globalization;
using System.Text.Json;
using Horde.Engine.Services.Analytics;

namespace Horde.Reports;

/// <summary>One event of a real play, whoever sent it: who, when, what, for which level, and the choice or ad source it names.</summary>
public sealed record PlayEvent(string Player, DateTime? Time, string Name, int? Level, string? Button, string? From);

/// <summary>
/// Reads what real plays stored: the analytics calls of a data folder (analytics.db), or the
/// tracker sink's JSON lines of many players. A line or row that cannot be read is counted and
/// skipped, never the end of the read.
/// </summary>
public static class PlayEvents
{
    public static IReadOnlyList<PlayEvent> FromAnalytics(string analyticsDb)
    {
        using var store = AnalyticsStore.OpenToRead(analyticsDb) ?? throw new FileNotFoundException($"{analyticsDb} does not exist");
        var events = new List<PlayEvent>();
        foreach (var r in store.Read())
        {
            if (!r.IsEvent) continue;
            events.Add(Make(r.DistinctId, r.Time, r.Name, Properties(r.PropertiesJson)));
        }
        return events;
    }

    /// <summary>The sink's lines: {"received": ..., "message": {"uid": ..., "events": [{"action", "level", "time", "v1", ...}]}}.</summary>
    public static IReadOnlyList<PlayEvent> FromSink(string file, out int badLines)
    {
        var events = new List<PlayEvent>();
        badLines = 0;
        foreach (var line in File.ReadLines(file))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var message = doc.RootElement.GetProperty("message");
                var uid = message.TryGetProperty("uid", out var u) && u.ValueKind == JsonValueKind.String ? u.GetString() ?? "" : "";
                if (!message.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array) continue;
                foreach (var e in list.EnumerateArray())
                {
                    var props = new Dictionary<string, JsonElement>();
                    foreach (var p in e.EnumerateObject()) props[p.Name] = p.Value.Clone();
                    var name = props.TryGetValue("action", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() ?? "" : "";
                    DateTime? time = props.TryGetValue("time", out var t) && long.TryParse(t.ValueKind == JsonValueKind.String ? t.GetString() : t.GetRawText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var secs)
                        ? DateTimeOffset.FromUnixTimeSeconds(secs).UtcDateTime : null;
                    // The tracker's records name their choice or source in their first free value.
                    if (props.TryGetValue("v1", out var v1)) props["btnName"] = v1;
                    events.Add(Make(uid, time, name, props));
                }
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentOutOfRangeException)
            {
                badLines++;
            }
        }
        return events;
    }

    private static PlayEvent Make(string player, DateTime? time, string name, Dictionary<string, JsonElement> props) =>
        new(player, time, name, Int(props, "level"), Text(props, "btnName"), Text(props, "from"));

    private static Dictionary<string, JsonElement> Properties(string json)
    {
        var props = new Dictionary<string, JsonElement>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
                foreach (var p in doc.RootElement.EnumerateObject()) props[p.Name] = p.Value.Clone();
        }
        catch (JsonException) { }
        return props;
    }

    private static int? Int(Dictionary<string, JsonElement> props, string name) =>
        props.TryGetValue(name, out var v) && (v.ValueKind == JsonValueKind.Number ? v.TryGetInt32(out var i)
            : int.TryParse(v.ValueKind == JsonValueKind.String ? v.GetString() : null, NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) ? i : null;

    private static string? Text(Dictionary<string, JsonElement> props, string name) =>
        props.TryGetValue(name, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText() : null;
}

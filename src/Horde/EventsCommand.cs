/*
 * Prints the analytics calls kept in a data folder's store. Run opens the store for reading, loads
 * the wanted records, closes it, and only then prints them, as one JSON object per record or as an
 * aligned table with a count. Both forms send the string values of the properties named in
 * MaskedProperties through the same masking. File or access trouble gives an error line and code
 * 1, a SQLite error gives code 2.
 */
using System.Text;
using System.Text.Json;
using Horde.Engine.Platform;
using Horde.Engine.Services.Analytics;
using Microsoft.Data.Sqlite;

namespace Horde;

/// <summary><c>horde events</c>: the analytics calls stored in the data folder, as a table or as JSON lines.</summary>
public static class EventsCommand
{
    /// <param name="common">Properties every event carries: the table leaves them out, the JSON lines keep them.</param>
    public static int Run(string? dataDirOption, int? last, string? name, bool json, TextWriter output, IReadOnlyCollection<string>? common = null)
    {
        var env = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        string path;
        IReadOnlyList<AnalyticsRecord> records;
        try
        {
            // Resolved inside the try, so an I/O or access failure here ends in the same error
            // line and code 1 as one during the read.
            path = Path.Combine(DataFolder.Resolve(dataDirOption, env), AnalyticsStore.FileName);
            using var store = AnalyticsStore.OpenToRead(path);
            // A store that does not exist yet is an empty answer, not an error: the code is 0 and
            // the message goes to the normal output, in JSON mode too.
            if (store == null)
            {
                output.WriteLine($"no analytics events: {path} does not exist yet");
                return 0;
            }
            // The records are printed after the store is disposed, so Read has to hand them back
            // fully loaded, not lazily.
            records = store.Read(last, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be used: the machine's side, as for every command.
            Console.Error.WriteLine($"error: the analytics store cannot be read: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is SqliteException)
        {
            Console.Error.WriteLine($"error: the analytics store cannot be read: {e.Message}");
            return 2;
        }
        if (json)
            foreach (var r in records) output.WriteLine(JsonLine(r));
        else
            WriteTable(records, output, common ?? Array.Empty<string>());
        return 0;
    }

    /// <summary>One call as a JSON object on one line, its properties as stored.</summary>
    public static string JsonLine(AnalyticsRecord r)
    {
        using var buffer = new MemoryStream();
        // The inner using ends the writer before the buffer is read. Utf8JsonWriter holds output
        // back until it is flushed or disposed, so without this the text could come out empty or
        // cut short.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("id", r.Id);
            if (r.Time is { } time) json.WriteString("time", AnalyticsProperties.FormatTime(time));
            else json.WriteNull("time");
            json.WriteString("call", r.Call);
            json.WriteString("event", r.Name);
            json.WriteString("distinctId", r.DistinctId);
            json.WritePropertyName("properties");
            // WriteRawValue throws on malformed JSON, so text that fails the check goes in as a
            // quoted string and the line still parses: stored abc becomes "properties":"abc".
            if (IsJson(r.PropertiesJson)) json.WriteRawValue(Masked(r.PropertiesJson));
            else json.WriteStringValue(r.PropertiesJson);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteTable(IReadOnlyList<AnalyticsRecord> records, TextWriter output, IReadOnlyCollection<string> common)
    {
        var rows = records.Select(r => new[]
        {
            r.Time is { } t ? AnalyticsProperties.FormatTime(t) : "(no time)", r.Call, r.Name.Length > 0 ? r.Name : "-", Own(r.PropertiesJson, common),
        }).ToList();
        var header = new[] { "time", "call", "event", "properties" };
        // The header's length joins each list, so Max has a value even with no rows and the
        // heading fits: event names of 3 and 11 characters make that column 11 wide.
        var widths = Enumerable.Range(0, 3).Select(c => rows.Select(row => row[c].Length).Append(header[c].Length).Max()).ToArray();
        // The properties cell comes last and unpadded, so one long value does not widen the other
        // lines.
        string Line(string[] cells) => string.Join("  ", cells.Take(3).Select((cell, c) => cell.PadRight(widths[c])).Append(cells[3]));
        output.WriteLine(Line(header));
        foreach (var row in rows) output.WriteLine(Line(row));
        var left = common.Count > 0 ? "; the base properties are left out, --json shows them" : "";
        output.WriteLine($"{rows.Count} call{(rows.Count == 1 ? "" : "s")}{left}");
    }

    // "name=value" for each property that is not a common one; stored text that is not JSON as it stands.
    private static string Own(string propertiesJson, IReadOnlyCollection<string> common)
    {
        if (!IsJson(propertiesJson)) return propertiesJson;
        using var doc = JsonDocument.Parse(propertiesJson);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return propertiesJson;
        // Joined before doc is disposed, because its elements cannot be read afterwards. With "os"
        // common, {"os":"x","level":3,"from":"shop"} gives level=3 from=shop: strings lose their
        // quotes, other values keep their raw JSON.
        return string.Join(" ", doc.RootElement.EnumerateObject()
            .Where(p => !common.Contains(p.Name))
            .Select(p => $"{p.Name}={(p.Value.ValueKind == JsonValueKind.String ? Shown(p.Name, p.Value.GetString()) : p.Value.GetRawText())}"));
    }

    // The advertising id identifies a device: shown as the log shows it, never whole.
    private static readonly HashSet<string> MaskedProperties = new(StringComparer.Ordinal) { "adjust_adid_name", "adid" };

    /// <summary>
    /// The table and the JSON lines both come through here, so a name added to the set is masked in
    /// both. Names must match exactly, case included.
    /// </summary>
    private static string? Shown(string name, string? value) =>
        MaskedProperties.Contains(name) ? Horde.Game.Services.Attribution.AttributionCallback.Mask(value) : value;

    private static string Masked(string propertiesJson)
    {
        // JSON that is not an object, such as a list or null, has no named properties and goes
        // back untouched.
        if (System.Text.Json.Nodes.JsonNode.Parse(propertiesJson) is not System.Text.Json.Nodes.JsonObject properties) return propertiesJson;
        var changed = false;
        foreach (var name in MaskedProperties)
            if (properties[name] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var text))
            {
                properties[name] = Shown(name, text);
                changed = true;
            }
        // When nothing was masked the stored text is returned itself, so its spacing and number
        // forms survive; only a changed object is serialized again.
        return changed ? properties.ToJsonString() : propertiesJson;
    }

    /// <summary>
    /// Any JSON value passes, 5 and null included, so callers that need an object test for that
    /// themselves. Empty text fails.
    /// </summary>
    private static bool IsJson(string text)
    {
        try { using var _ = JsonDocument.Parse(text); return true; }
        catch (JsonException) { return false; }
    }
}

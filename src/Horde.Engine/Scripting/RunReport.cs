/*
 * Serialises the final state of an engine run into one indented JSON object. Write prepares the
 * folder and a temporary file, WriteJson streams the object into it, and the helpers add analytics
 * events, log lines and typed preference values. The JSON writer only moves forward, so the order
 * of calls is the order of keys in the report, and each start call needs its matching end.
 */
using System.Text.Json;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.UI;
using Horde.Engine.Services.Analytics;

namespace Horde.Engine.Scripting;

/// <summary>The end state of a headless run, written as JSON for tests and designers.</summary>
public static class RunReport
{
    public static void Write(string path, string result, EngineHost host, PreferenceStore? prefs,
        IReadOnlyList<string> errors, IReadOnlyList<string> warnings, string? exception = null)
    {
        // Written beside and moved over, so a failed write never leaves half a report.
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        // The process id keeps two processes that report to the same path from sharing one partial
        // file.
        var partial = $"{full}.{Environment.ProcessId}.partial";
        try
        {
            // The braces of this using matter: the stream must be closed before the move, which
            // Windows refuses for a file held open like this.
            using (var stream = File.Create(partial))
                WriteJson(stream, result, host, prefs, errors, warnings, exception);
            File.Move(partial, full, overwrite: true);
        }
        catch
        {
            // An IOException from the cleanup is swallowed so that the rethrow below still reports
            // the first failure.
            try { File.Delete(partial); } catch (IOException) { }
            throw;
        }
    }

    private static void WriteJson(Stream stream, string result, EngineHost host, PreferenceStore? prefs,
        IReadOnlyList<string> errors, IReadOnlyList<string> warnings, string? exception)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("result", result);
        json.WriteString("scene", host.Scenes.ActiveScene.Name);
        json.WriteNumber("frames", host.Clock.FrameCount);
        json.WriteNumber("time", Math.Round(host.Clock.Time, 4));
        json.WriteStartObject("prefs");
        if (prefs != null)
            foreach (var (key, value) in prefs.Entries()) WriteValue(json, key, value);
        json.WriteEndObject();
        WriteEvents(json, host.ExistingModule<AnalyticsSdk>());
        json.WriteStartObject("log");
        WriteLines(json, "errors", errors);
        WriteLines(json, "warnings", warnings);
        json.WriteEndObject();
        if (exception != null) json.WriteString("exception", exception);
        json.WriteEndObject();
    }

    // The analytics events this run sent, oldest first, each with its properties as sent.
    private static void WriteEvents(Utf8JsonWriter json, AnalyticsSdk? analytics)
    {
        json.WriteStartArray("events");
        // Without an analytics module the loop runs over an empty list, so the report still has an
        // "events" array.
        foreach (var record in analytics?.RunRecords ?? [])
        {
            if (!record.IsEvent) continue;
            json.WriteStartObject();
            json.WriteString("event", record.Name);
            if (record.Time is { } time) json.WriteString("time", AnalyticsProperties.FormatTime(time));
            json.WriteString("distinctId", record.DistinctId);
            json.WritePropertyName("properties");
            // The properties are already JSON text; WriteStringValue would quote and escape them
            // into one string.
            json.WriteRawValue(record.PropertiesJson);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteLines(Utf8JsonWriter json, string name, IReadOnlyList<string> lines)
    {
        json.WriteStartArray(name);
        foreach (var l in lines) json.WriteStringValue(l);
        json.WriteEndArray();
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        // Cases are tried from the top, so the non-finite ones must stay above the plain float and
        // double ones: WriteNumber throws on NaN and infinity.
        switch (value)
        {
            case null: json.WriteNull(key); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            // JSON has no infinity: a stored non-finite float is written as its name ("Infinity", "NaN").
            case float f when !float.IsFinite(f): json.WriteString(key, f.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case double d when !double.IsFinite(d): json.WriteString(key, d.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            // Widening a float exposes its binary error: 0.1f becomes 0.10000000149, which six
            // decimals bring back to 0.1.
            case float f: json.WriteNumber(key, Math.Round((double)f, 6)); break;
            case double d: json.WriteNumber(key, d); break;
            case bool b: json.WriteBoolean(key, b); break;
            default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}

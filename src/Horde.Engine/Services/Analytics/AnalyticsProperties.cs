using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Horde.Engine.Services.Analytics;

/// <summary>
/// The properties of one analytics call: names to values (text, whole number, number or a UTC
/// date-time), kept in the order they were added. Setting a name again replaces its value in place.
/// </summary>
public sealed class AnalyticsProperties : IEnumerable<KeyValuePair<string, object>>
{
    private readonly List<KeyValuePair<string, object>> _entries = new();

    public int Count => _entries.Count;

    public object? this[string name] => IndexOf(name) is var i and >= 0 ? _entries[i].Value : null;

    public bool Contains(string name) => IndexOf(name) >= 0;

    public AnalyticsProperties Add(string name, string value) => Put(name, value);
    public AnalyticsProperties Add(string name, int value) => Put(name, value);
    public AnalyticsProperties Add(string name, float value) => Put(name, value);

    /// <summary>A date-time is kept in UTC; one without a kind is taken as UTC already.</summary>
    public AnalyticsProperties Add(string name, DateTime value) => Put(name, value.Kind switch
    {
        DateTimeKind.Utc => value,
        DateTimeKind.Local => value.ToUniversalTime(),
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    });

    public AnalyticsProperties Copy()
    {
        var copy = new AnalyticsProperties();
        copy._entries.AddRange(_entries);
        return copy;
    }

    /// <summary>One JSON object; date-times as round-trip UTC text ("2026-12-25T03:41:14.1234567Z").</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (name, value) in _entries)
            {
                switch (value)
                {
                    case int i: json.WriteNumber(name, i); break;
                    case float f when float.IsFinite(f): json.WriteNumber(name, f); break;
                    case float: json.WriteNull(name); break;
                    case DateTime d: json.WriteString(name, FormatTime(d)); break;
                    default: json.WriteString(name, (string)value); break;
                }
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The round-trip text of a UTC time, which keeps its "Z".</summary>
    public static string FormatTime(DateTime utc) =>
        utc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => _entries.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private AnalyticsProperties Put(string name, object value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        var i = IndexOf(name);
        if (i >= 0) _entries[i] = new(name, value);
        else _entries.Add(new(name, value));
        return this;
    }

    private int IndexOf(string name) => _entries.FindIndex(e => e.Key == name);
}

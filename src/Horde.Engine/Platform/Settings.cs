using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Platform;

/// <summary>
/// The build's settings: "content/settings.json", overridden by "settings.json" in the data
/// folder, overridden by HORDE_ environment variables. Nested objects become dotted keys
/// ("tracker.signKey"); keys match without regard to case. Secrets never appear in the log.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "HORDE_";

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _warned = new(StringComparer.OrdinalIgnoreCase);

    private Settings() { }

    /// <summary>No settings at all: every get answers its default. A new instance each time.</summary>
    public static Settings Empty => new();

    public static Settings Load(string contentDir, string? dataDir, IReadOnlyDictionary<string, string?> environment)
    {
        var settings = new Settings();
        var layers = new SettingsLayers(settings._values);
        layers.LoadFile(Path.Combine(contentDir, FileName), required: true);
        if (!string.IsNullOrEmpty(dataDir)) layers.LoadFile(Path.Combine(dataDir, FileName), required: false);
        layers.LoadEnvironment(environment, EnvironmentPrefix);
        return settings;
    }

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>Goes up with each <see cref="Set"/>: a reader that polls can tell nothing changed.</summary>
    public int Version { get; private set; }

    /// <summary>Sets a value in memory only (command-line switches, tests).</summary>
    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = new SettingValue(value, "set at run time");
        _warned.Remove(key);
        Version++;
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) ? value.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Get(key, defaultValue, "a whole number",
            static text => (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v), v));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Get(key, defaultValue, "a number",
            static text => (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v), v));

    public bool GetBool(string key, bool defaultValue = false) =>
        Get(key, defaultValue, "true or false", static text => text.Trim().ToLowerInvariant() switch
        {
            "true" or "1" => (true, true),
            "false" or "0" => (true, false),
            _ => (false, false),
        });

    /// <summary>The items of a list ("ads.units": [...] gives "ads.units.0", "ads.units.1", ...).</summary>
    public IReadOnlyList<string> GetList(string key)
    {
        var items = new List<string>();
        while (_values.TryGetValue($"{key}.{items.Count.ToString(CultureInfo.InvariantCulture)}", out var item))
            items.Add(item.Text);
        return items;
    }

    /// <summary>"key = value" for the log, with "***" in place of a secret's value.</summary>
    public string Describe(string key) =>
        _values.TryGetValue(key, out var value) ? $"{key} = {Shown(key, value.Text)}" : $"{key} is not set";

    /// <summary>Every setting, one "key = value" line each, sorted by key; secrets show "***".</summary>
    public override string ToString() => string.Join(Environment.NewLine,
        _values.OrderBy(entry => entry.Key, StringComparer.OrdinalIgnoreCase)
            .Select(entry => $"{entry.Key} = {Shown(entry.Key, entry.Value.Text)}"));

    public bool IsSecret(string key) => SecretKeys.IsSecret(key, GetList(SecretKeys.ListKey));

    private string Shown(string key, string text) => IsSecret(key) ? "***" : text;

    // A value of the wrong type answers the default and is reported once, naming where it came from.
    private T Get<T>(string key, T defaultValue, string expected, Func<string, (bool Ok, T Value)> parse)
    {
        if (!_values.TryGetValue(key, out var value)) return defaultValue;
        var (ok, parsed) = parse(value.Text);
        if (ok) return parsed;
        if (_warned.Add(key))
        {
            var shown = IsSecret(key) ? "***" : $"\"{value.Text}\"";
            Log.Warning($"setting {key} = {shown} ({value.Source}) is not {expected}; using {Convert.ToString(defaultValue, CultureInfo.InvariantCulture)}");
        }
        return defaultValue;
    }
}

/// <summary>A setting's text and the place it came from, for warnings.</summary>
internal readonly record struct SettingValue(string Text, string Source);

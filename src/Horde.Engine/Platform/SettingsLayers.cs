/*
 * Flattens JSON files and environment variables into one table of dotted keys, held in the
 * dictionary the caller passes in. Call order is precedence: a later load writes over what earlier
 * ones left, so the weakest layer goes first. LoadFile hands a parsed root to Flatten, which
 * recurses and stores the leaves as text with their source; LoadEnvironment writes its keys
 * directly.
 */
using System.Text.Json;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine.Content;

namespace Horde.Engine.Platform;

/// <summary>Reads one settings layer after another into the flat key table, leniently.</summary>
internal sealed class SettingsLayers(Dictionary<string, SettingValue> values)
{
    /// <summary>A broken or unreadable file is one warning; the other layers still load.</summary>
    public void LoadFile(string path, bool required)
    {
        if (!File.Exists(path))
        {
            if (required) Log.Warning($"settings file {path} is missing; using the built-in defaults");
            return;
        }

        JsonDocument document;
        try
        {
            document = ContentJson.ParseFile(path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings file {path} was skipped: {e.Message}");
            return;
        }

        using (document)
        {
            // Flatten starts with an empty key, so a bare value at the root would be stored under
            // no name.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"settings file {path} was skipped: it holds a {document.RootElement.ValueKind}, not an object");
                return;
            }
            Flatten(document.RootElement, "", path);
        }
    }

    /// <summary>HORDE_TRACKER__SIGNKEY=x sets "tracker.signKey": "__" separates the levels.</summary>
    public void LoadEnvironment(IReadOnlyDictionary<string, string?> environment, string prefix)
    {
        foreach (var (name, value) in environment)
        {
            // The prefix must match in case, and a name that is only the prefix is skipped because
            // no key would remain.
            if (value is null || name.Length <= prefix.Length || !name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            // Sets one key only: HORDE_ADS__UNITS__0 replaces "ads.units.0" and leaves the list's
            // other items.
            values[name[prefix.Length..].Replace("__", ".", StringComparison.Ordinal)] =
                new SettingValue(value, $"environment {name}");
        }
    }

    private void Flatten(JsonElement element, string key, string source)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                // Objects merge: members this layer does not mention keep their lower value.
                foreach (var member in element.EnumerateObject())
                    Flatten(member.Value, key.Length == 0 ? member.Name : $"{key}.{member.Name}", source);
                break;
            case JsonValueKind.Array:
                // A list replaces the whole list of a lower layer, not item by item.
                RemoveSection(key);
                var index = 0;
                foreach (var item in element.EnumerateArray()) Flatten(item, $"{key}.{index++}", source);
                break;
            case JsonValueKind.String:
                values[key] = new SettingValue(element.GetString()!, source);
                break;
            case JsonValueKind.Number:
                // The number stays as written, so 5.0 is kept as "5.0", which GetFloat accepts and
                // GetInt rejects.
                values[key] = new SettingValue(element.GetRawText(), source);
                break;
            case JsonValueKind.True or JsonValueKind.False:
                values[key] = new SettingValue(element.ValueKind == JsonValueKind.True ? "true" : "false", source);
                break;
            default:
                // null unsets what a lower layer set.
                values.Remove(key);
                break;
        }
    }

    /// <summary>
    /// Without this, two items laid over three would leave the old "key.2", and Settings.GetList,
    /// counting up until an index is missing, would return it.
    /// </summary>
    private void RemoveSection(string key)
    {
        values.Remove(key);
        // The added dot spares neighbours: clearing "ads.units" keeps "ads.unitsMax".
        foreach (var existing in values.Keys.Where(k => k.StartsWith(key + ".", StringComparison.OrdinalIgnoreCase)).ToList())
            values.Remove(existing);
    }
}

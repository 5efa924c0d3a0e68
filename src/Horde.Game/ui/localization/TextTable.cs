using Horde.Engine.Core;
using Horde.Engine.Resources;
using OrvKit.Utils;

namespace Horde.Game.UI.Localization;

/// <summary>Reads a text table resource: a JSON object whose members map keys to text strings.</summary>
public static class TextTable
{
    /// <summary>
    /// The table's entries, or null (with one error naming the file) when it is missing and
    /// required, or is not a JSON object. A member that is not a string logs and is left out.
    /// </summary>
    public static Dictionary<string, OrvJSONObject?>? Read(ResourceStore resources, string path, bool required)
    {
        var text = resources.TryLoad<string>(path);
        var label = $"Resources/{path}.json";
        if (text == null)
        {
            if (required) Log.Error($"{label}: text table not found");
            return null;
        }
        var root = Parse(text);
        if (root?.dict == null)
        {
            Log.Error($"{label}: not a text table (a JSON object of key to text)");
            return null;
        }
        var table = new Dictionary<string, OrvJSONObject?>(StringComparer.Ordinal);
        foreach (var (key, value) in root.dict)
        {
            if (value?.o is not string)
            {
                Log.Error($"{label}: '{key}' is not a text; it is left out");
                continue;
            }
            table[key] = value;
        }
        return table;
    }

    private static OrvJSONObject? Parse(string text)
    {
        try { return OrvJSON.Deserialize(text); }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException or InvalidOperationException) { return null; }
    }
}

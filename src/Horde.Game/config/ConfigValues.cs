/*
 * Reads config JSON nodes as finite numbers, as text, or as a kind name for error messages. The
 * methods keep no state, so lookups and checks apply the same rules.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Horde.Engine.UI;

namespace Horde.Game.Config;

/// <summary>Conversions of config values: numbers, and numbers written as text.</summary>
public static class ConfigValues
{
    /// <summary>
    /// When this returns false, the out value may still be infinity, so use it only after true.
    /// </summary>
    public static bool TryDouble(JsonNode node, out double value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            // 1e400 would read as infinity: past the range is no number at all.
            case JsonValueKind.Number:
                // A node made in code, such as JsonValue.Create(0), holds an int and refuses a
                // double, so its JSON text is parsed instead.
                return (v.TryGetValue(out value) || double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value))
                       && double.IsFinite(value);
            case JsonValueKind.String:
                // Invariant culture reads "1.5" alike on every machine; "1,5" fails.
                return double.TryParse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
            default: return false;
        }
    }

    public static string Text(JsonNode? node) => node switch
    {
        null => "",
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString(),
    };

    public static string Describe(JsonNode? node) => node?.GetValueKind() switch
    {
        null or JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "a number",
    };
}

using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Horde.Engine.Core;

namespace Horde.Game.Config;

/// <summary>
/// One parsed config file and its typed lookups. A missing entry answers the lookup's default; an
/// entry that lacks the field, or holds the wrong kind of value, answers the default too and is
/// reported once as an error naming the file, the entry and the field.
/// </summary>
public sealed class ConfigTable
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public ConfigTable(string name, JsonObject json)
    {
        Name = name;
        Json = json;
    }

    public string Name { get; }
    public JsonObject Json { get; }
    public int Count => Json.Count;

    public static ConfigTable Empty(string name) => new(name, new JsonObject());

    public bool Has(string key) => Json[key] != null;

    /// <summary>The integer field of an entry (a fraction is dropped), or the default.</summary>
    public int Int(string key, string field, int missing) =>
        Field(key, field) is { } node && ConfigValues.TryDouble(node, out var d) && d >= int.MinValue && d <= int.MaxValue
            ? (int)d : FieldMissing(key, field, missing);

    public float Float(string key, string field, float missing) =>
        Field(key, field) is { } node && ConfigValues.TryDouble(node, out var d) ? (float)d : FieldMissing(key, field, missing);

    private JsonNode? Field(string key, string field)
    {
        if (Json[key] is not { } entry) return null;
        if (entry is JsonObject obj && obj[field] is { } value) return value;
        return null;
    }

    // A missing entry is not an error; a present entry without a usable field is.
    private T FieldMissing<T>(string key, string field, T missing)
    {
        if (Json[key] == null) return missing;
        var problem = Json[key] is JsonObject obj && obj[field] is { } bad
            ? $"\"{field}\" is {ConfigValues.Describe(bad)}, not a number"
            : $"has no \"{field}\"";
        if (_reported.Add(key + "/" + field)) Log.Error($"Config/{Name}: {key} {problem}; using {Convert.ToString(missing, CultureInfo.InvariantCulture)}");
        return missing;
    }
}

using System.Text.Json.Nodes;
using System.Text.Json;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Resources;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Config;

/// <summary>Reads a config file from the resources: one JSON object at the top, or a content error naming the file.</summary>
public static class ConfigFile
{

    public static string Label(zombieConfEnumsFileEnum file) => $"Resources/Config/{file}.json";

    /// <summary>The parsed object; throws <see cref="ContentException"/> when the file is missing or not an object.</summary>
    public static JsonObject Read(ResourceStore resources, zombieConfEnumsFileEnum file)
    {
        var text = resources.TryLoad<string>(zombieConfEnums.ResourcePath(file))
                   ?? throw new ContentException(Label(file), "", "missing (the game reads this config file)");
        return Parse(Label(file), text);
    }

    public static JsonObject Parse(string label, string text)
    {
        JsonNode? node;
        try { node = ContentJson.ParseNode(text); }
        catch (JsonException ex) { throw new ContentException(label, $"line {(ex.LineNumber ?? 0) + 1}", "not valid JSON"); }
        return node as JsonObject ?? throw new ContentException(label, "", $"expected one JSON object at the top, found {ConfigValues.Describe(node)}");
    }

    /// <summary>The table for the game: a broken file is logged once and reads as empty, so lookups answer their defaults.</summary>
    public static ConfigTable Load(zombieConfEnumsFileEnum file)
    {
        try { return new ConfigTable(file.ToString(), Read(RunningEngine.Resources, file)); }
        catch (ContentException ex)
        {
            Log.Error(ex.Message);
            return ConfigTable.Empty(file.ToString());
        }
    }
}

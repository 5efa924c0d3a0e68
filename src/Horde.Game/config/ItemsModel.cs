using System.Text.Json.Nodes;
using Horde.Engine.Core;
using Horde.Engine.Resources;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Engine.Hosting;

namespace Horde.Game.Config;

/// <summary>The item catalogue from Config/items, made on first use.</summary>
public sealed class ItemsModel
{
    private static readonly RunLocal<ItemsModel> instance = new(() => new ItemsModel());

    public JsonObject _js = new();
    public readonly Dictionary<string, ItemData> _itemDict = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private ItemsModel() => LoadConf();

    /// <summary>
    /// The catalogue of the running game. Made once per run: a new run (a test's own engine with
    /// its own content) gets a catalogue read from its own files.
    /// </summary>
    public static ItemsModel Instance => instance.Value;

    public void LoadConf()
    {
        _js = RunningEngine.IsRunning ? ConfigFile.Load(zombieConfEnumsFileEnum.items).Json : new JsonObject();
        _itemDict.Clear();
        foreach (var (id, node) in _js)
        {
            var record = node as JsonObject;
            _itemDict[id] = new ItemData
            {
                itemName = ConfigValues.Text(record?["name"]),
                itemType = (ItemType)ReadInt(record, "type"),
                value = ConfigValues.TryDouble(record?["value"] ?? JsonValue.Create(0), out var v) ? (float)v : 0f,
                iconIndex = ReadInt(record, "icon"),
            };
        }
    }

    /// <summary>The entry of an item id; an unknown id is logged once and answers null.</summary>
    public ItemData? GetItemData(string key)
    {
        if (_itemDict.TryGetValue(key, out var data)) return data;
        if (_reported.Add(key)) Log.Error($"Config/items: no item '{key}'");
        return null;
    }

    private static int ReadInt(JsonObject? record, string field) =>
        record?[field] is { } node && ConfigValues.TryDouble(node, out var d) ? (int)d : 0;
}

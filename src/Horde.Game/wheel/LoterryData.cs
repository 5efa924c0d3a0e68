using System.Text.Json.Nodes;
using Horde.Game.Config;

namespace Horde.Game.Wheel;

/// <summary>One prize of the wheel or the reward box: an item, its amount and its weight in its set.</summary>
public sealed class LoterryData
{
    public string itemid;
    public float value;
    /// <summary>The prize's weight within its set, in percent of 100.</summary>
    public float odds;

    public LoterryData(string id, float v, float o)
    {
        itemid = id;
        value = v;
        odds = o;
    }

    /// <summary>A prize record of Config/lotteryWheelItems: "id", "value" and "odds".</summary>
    public LoterryData(JsonObject record)
        : this(ConfigValues.Text(record["id"]), Number(record["value"]), Number(record["odds"]))
    {
    }

    private static float Number(JsonNode? node) => node != null && ConfigValues.TryDouble(node, out var d) ? (float)d : 0f;

    public override string ToString() => $"{itemid} x{value} ({odds}%)";
}

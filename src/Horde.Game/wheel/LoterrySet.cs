using System.Text.Json.Nodes;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Config;

namespace Horde.Game.Wheel;

/// <summary>A set of prizes, kept in ascending order of odds; equal odds keep their order in the file.</summary>
public sealed class LoterrySet
{
    public readonly List<LoterryData> _datas = new();

    /// <summary>The records "lott{start}" up to "lott{end - 1}" of <paramref name="js"/>, sorted by odds.</summary>
    public LoterrySet(int start, int end, JsonObject js)
    {
        for (var i = start; i < end; i++)
        {
            var key = ConfigKeys.Prize(i);
            if (js[key] is JsonObject record) _datas.Add(new LoterryData(record));
            else Log.Error($"Config/lotteryWheelItems: no prize {key}");
        }
        // A stable sort: prizes with equal odds stay in record order.
        var sorted = _datas.OrderBy(d => d, Comparer<LoterryData>.Create(CompareOdds)).ToList();
        _datas.Clear();
        _datas.AddRange(sorted);
    }

    public static int CompareOdds(LoterryData a, LoterryData b) => a.odds > b.odds ? 1 : a.odds == b.odds ? 0 : -1;

    /// <summary>New prize objects in the same order; callers that remove or reorder prizes work on such a copy.</summary>
    public List<LoterryData> cloneDatas() => _datas.Select(d => new LoterryData(d.itemid, d.value, d.odds)).ToList();
}

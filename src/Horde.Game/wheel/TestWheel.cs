using System.Globalization;
using System.Text;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Wheel;

/// <summary>
/// The wheel's diagnostic: runs a prize-set rule and the draw many times and counts the hits on
/// each slice, so the odds in the table can be checked against what players really get.
/// </summary>
public static class TestWheel
{
    public const int DRAWS = 100000;

    /// <summary>Every set rule of the prize model, by name.</summary>
    public static IReadOnlyList<(string Name, Func<LotteryWheelModel, LoterrySet> Rule)> Rules { get; } = new (string, Func<LotteryWheelModel, LoterrySet>)[]
    {
        ("GetFirstLotteries", m => m.GetFirstLotteries()),
        ("GetNormalLotteries", m => m.GetNormalLotteries()),
        ("GetAB", m => m.GetAB()),
        ("GetCD", m => m.GetCD()),
        ("GetABE", m => m.GetABE()),
        ("GetAE", m => m.GetAE()),
        ("GetBE", m => m.GetBE()),
        ("GetF", m => m.GetF()),
        ("GetCEF", m => m.GetCEF()),
    };

    /// <summary>Hits per slice over <paramref name="draws"/> rounds of choosing a set and drawing from it.</summary>
    public static int[] CountHits(Func<LoterrySet> choose, int draws = DRAWS)
    {
        var hits = new int[LotteryWheelModel.TOTAL_ITEM_NUM];
        for (var i = 0; i < draws; i++)
        {
            var index = PrizeDraw.Draw(choose()._datas, out _);
            if (index < hits.Length) hits[index]++;
        }
        return hits;
    }

    /// <summary>The diagnostic's log lines: hits per slice, then the odds of the basic set.</summary>
    public static void LogHits(int[] hits, LotteryWheelModel model)
    {
        for (var i = 0; i < hits.Length; i++) Log.Info(" i " + i + " v " + hits[i]);
        var basic = model.GetFirstLotteries()._datas;
        for (var i = 0; i < basic.Count; i++) Log.Info("in " + i + " odds " + basic[i].odds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A table of hits per slice for every rule, with the odds of the sets that are fixed.</summary>
    public static string Report(LotteryWheelModel model, int draws = DRAWS)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"hits per slice over {draws} draws of each set rule").AppendLine();
        sb.Append("rule".PadRight(20));
        for (var i = 0; i < LotteryWheelModel.TOTAL_ITEM_NUM; i++) sb.Append(("slice " + i).PadLeft(16));
        sb.AppendLine();
        foreach (var (name, rule) in Rules)
        {
            var hits = CountHits(() => rule(model), draws);
            sb.Append(name.PadRight(20));
            foreach (var h in hits) sb.Append($"{h.ToString(inv),6} {(h * 100.0 / draws).ToString("0.0", inv),4}%".PadLeft(16));
            sb.AppendLine();
        }
        sb.AppendLine().AppendLine("the sets, slice by slice (item x amount, odds %)");
        for (var s = 0; s < model._rewardSets.Length; s++)
        {
            sb.Append(("set " + s).PadRight(20));
            foreach (var d in model._rewardSets[s]._datas)
                sb.Append($"{d.itemid} x{d.value.ToString(inv)} {d.odds.ToString(inv)}%".PadLeft(16));
            sb.AppendLine();
        }
        return sb.ToString();
    }
}

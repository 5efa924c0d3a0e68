using System.Globalization;
using Horde.Game.Config;

namespace Horde.Game.Progress.Economics;

/// <summary>
/// What a won level pays: its coins and multiplier ("coinconf") and its gold ("lvItemCost"). Every
/// level won pays: a level without a row of its own (past the authored ones) pays the row of the
/// nearest level below it that has one, so the pay never falls to nothing as the levels go on.
/// </summary>
public sealed class WinRewards
{
    /// <summary>What a level pays when its table has no row at all (a broken or empty table).</summary>
    public static readonly LevelCoins NoTableCoins = new(100, 2);
    public const int NO_TABLE_GOLD = 50;

    private readonly ConfigTable _coins;
    private readonly ConfigTable _levels;

    public WinRewards(ConfigTable coinconf, ConfigTable lvItemCost)
    {
        _coins = coinconf;
        _levels = lvItemCost;
    }

    /// <summary>The coins and multiplier of <paramref name="level"/>; below level 1 there is no level, and nothing is paid.</summary>
    public LevelCoins CoinsOf(int level)
    {
        if (level < 1) return new LevelCoins(0, 0);
        var key = RowFor(_coins, level);
        if (key == null) return NoTableCoins;
        return new LevelCoins(Math.Max(0, _coins.Int(key, "coins", 0)), Math.Max(1, _coins.Int(key, "times", 1)));
    }

    /// <summary>The gold of <paramref name="level"/>'s row, or of the nearest row below it.</summary>
    public int GoldOf(int level)
    {
        var key = RowFor(_levels, level);
        return key == null ? NO_TABLE_GOLD : Math.Max(0, _levels.Int(key, "goldReward", NO_TABLE_GOLD));
    }

    /// <summary>The key of the level's own row; else the nearest row below; else the first row above; null for an empty table.</summary>
    public static string? RowFor(ConfigTable table, int level)
    {
        var own = ConfigKeys.Level(level);
        if (table.Has(own)) return own;
        int? below = null, above = null;
        foreach (var (key, _) in table.Json)
        {
            if (!ConfigKeys.TryLevelNumber(key, out var n) || n < 1) continue;
            if (n < level && (below == null || n > below)) below = n;
            if (n > level && (above == null || n < above)) above = n;
        }
        var row = below ?? above;
        return row == null ? null : ConfigKeys.Level(row.Value);
    }
}

using System.Globalization;

namespace Horde.Game.Config;

/// <summary>The key conventions of the config tables: a prefix and a decimal number.</summary>
public static class ConfigKeys
{
    public static string Level(int level) => "lv" + Num(level);
    /// <summary>Node 1 is "node01", node 12 is "node012": the prefix carries the zero.</summary>
    public static string Node(int node) => "node0" + Num(node);
    public static string Avatar(int index) => "av" + Num(index);
    public static string Prize(int index) => "lott" + Num(index);

    /// <summary>The level number of a level key ("lv7" gives 7); false for any other key.</summary>
    public static bool TryLevelNumber(string key, out int level)
    {
        level = 0;
        return key.StartsWith("lv", StringComparison.Ordinal) && key.Length > 2 && char.IsAsciiDigit(key[2])
            && int.TryParse(key.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out level);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}

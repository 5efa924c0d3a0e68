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

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}

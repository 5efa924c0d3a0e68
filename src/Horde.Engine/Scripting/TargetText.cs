using System.Text.RegularExpressions;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Scripting;

/// <summary>
/// A script target may name what the screen shows: "CountBtn{text:codeText0}" taps the object
/// whose name ends in the text that codeText0 holds now (for answers the game draws at random).
/// </summary>
public static partial class TargetText
{
    [GeneratedRegex(@"\{text:([^{}]+)\}")]
    private static partial Regex Placeholder();

    public static bool TryExpand(World world, string target, out string expanded, out string? problem)
    {
        string? missing = null;
        expanded = Placeholder().Replace(target, m =>
        {
            var label = world.Find(m.Groups[1].Value)?.GetComponent<Text>();
            if (label == null) missing ??= m.Groups[1].Value;
            return label?.text.Trim() ?? "";
        });
        problem = missing == null ? null : $"'{target}': no shown text '{missing}'";
        return missing == null;
    }
}

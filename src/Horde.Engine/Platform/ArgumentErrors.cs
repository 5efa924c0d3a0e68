using System.Text.RegularExpressions;

namespace Horde.Engine.Platform;

/// <summary>The command line's complaints as the one line a program prints for them.</summary>
public static partial class ArgumentErrors
{
    /// <summary>Every message on one line: the parser's lists and tabs folded, several messages joined by "; ".</summary>
    public static string OneLine(IEnumerable<string> messages) =>
        string.Join("; ", messages.Select(m => Spaces().Replace(m, " ").Trim().TrimEnd('.')).Where(m => m.Length > 0).Distinct());

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}

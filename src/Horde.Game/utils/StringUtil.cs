/*
 * Parses a culture-independent integer, returning def on null, malformed or overflowing text.
 */
using System.Globalization;

namespace OrvKit.Utils;

public static class StringUtil
{
    public static int TryParseString(string? value, int def) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : def;
}

/*
 * Formats numbers and durations for display with invariant culture, whatever the machine's locale.
 */
using System.Globalization;

namespace OrvKit.Utils;

public static class StringFormatUtil
{
    public static string GetFormatDecimalString(double value) => string.Format(CultureInfo.InvariantCulture, "{0:n0}", value);

    public static string GetFormatTimeString(double totalSeconds)
    {
        if (totalSeconds < 0) return "-";
        var total = (long)totalSeconds;
        // Fractions are cut, not rounded: 3599.9 gives "59:59", 3600 gives "1:00:00", 65 gives
        // "1:05".
        if (totalSeconds < 3600)
            return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", total / 60, total % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", total / 3600, total % 3600 / 60, total % 60);
    }
}

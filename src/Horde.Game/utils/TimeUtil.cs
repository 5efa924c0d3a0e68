/*
 * Converts between dates and seconds since 1970, finds day bounds and formats durations.
 * GetUTCTimestamp and FromUTCTimestamp work in UTC, while GetTimeStamp counts from local midnight,
 * so the two kinds of timestamp must not be mixed.
 */
using System.Globalization;

namespace OrvKit.Utils;

/// <summary>UTC timestamps, local timestamps and time formats.</summary>
public static class TimeUtil
{
    public static readonly DateTime UTC_BASE = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static double GetUTCTimestamp() => GetUTCTimestamp(DateTime.UtcNow);

    /// <summary>
    /// ToUniversalTime treats an Unspecified kind as local time.
    /// </summary>
    public static double GetUTCTimestamp(DateTime dt) => (dt.ToUniversalTime() - UTC_BASE).TotalSeconds;

    public static DateTime FromUTCTimestamp(double timestamp) => UTC_BASE.AddMilliseconds(Math.Round(timestamp * 1000.0));

    /// <summary>The local clock since local 1970-01-01 00:00, in seconds or milliseconds (rounded half to even).</summary>
    public static long GetTimeStamp(bool second)
    {
        // DateTime subtraction ignores Kind and compares clock readings, so the result differs
        // from UTC by the local offset.
        var span = DateTime.Now - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);
        return (long)Math.Round(second ? span.TotalSeconds : span.TotalMilliseconds, MidpointRounding.ToEven);
    }

    public static DateTime GetDayStart(DateTime dt) => new(dt.Year, dt.Month, dt.Day, 0, 0, 0, dt.Kind);
    public static DateTime GetDayEnd(DateTime dt) => new(dt.Year, dt.Month, dt.Day, 23, 59, 59, dt.Kind);
    /// <summary>
    /// Matches to the tick: GetDayEnd's result passes, 23:59:59.5 does not.
    /// </summary>
    public static bool IsDayEnd(DateTime dt) => dt.TimeOfDay == new TimeSpan(23, 59, 59);

    /// <summary>[HH:]MM:SS, hours only from one hour up.</summary>
    public static string FormatTime(double time)
    {
        // Drops the fraction: 59.9 gives "00:59", 3661 gives "01:01:01".
        var total = (long)time;
        var h = total / 3600;
        var m = total % 3600 / 60;
        var s = total % 60;
        return h >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", m, s);
    }
}

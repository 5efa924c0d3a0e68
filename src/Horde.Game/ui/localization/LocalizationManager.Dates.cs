using System.Globalization;
using Horde.Engine.Core;

namespace Horde.Game.UI.Localization;

/// <summary>Date phrases in the current language: month names from the table, "[DATE]" filled in.</summary>
public sealed partial class LocalizationManager
{
    public const string DATE_MARK = "[DATE]";
    public const string WEEK_OF_KEY = "WeekOf_";
    public const int SHORT_MONTH_LENGTH = 3;

    public static readonly string[] MONTH_KEYS =
    [
        "January_", "February_", "March_", "April_", "May_", "June_",
        "July_", "August_", "September_", "October_", "November_", "December_",
    ];

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public string GetMonthDayYear(long dayStamp) => FromDayStamp(dayStamp) is { } date ? GetMonthDayYear(date) : "";
    public string GetMonthDayYear(DateTime curDateTime) => Phrase(GetMonthByIndex(curDateTime.Month), curDateTime);

    public string GetShortMonthDayYear(long dayStamp) => FromDayStamp(dayStamp) is { } date ? GetShortMonthDayYear(date) : "";
    public string GetShortMonthDayYear(DateTime curDateTime) => Phrase(ShortMonth(GetMonthByIndex(curDateTime.Month)), curDateTime);

    /// <summary>The name of month 1 to 12; any other index logs and gives the empty text.</summary>
    public string GetMonthByIndex(int index)
    {
        if (index is < 1 or > 12)
        {
            Log.Error($"month {index} is out of range (1 to 12)");
            return "";
        }
        return GetLocalStringByKey(MONTH_KEYS[index - 1]);
    }

    public string GetMonth(long dayStamp) => FromDayStamp(dayStamp) is { } date ? GetMonthByIndex(date.Month) : "";

    public string GetWeekOf(long dayStamp) => GetLocalStringByKey(WEEK_OF_KEY).Replace(DATE_MARK, GetMonthDayYear(dayStamp));

    public string GetContentWithDate(DateTime date, string key) => GetLocalStringByKey(key).Replace(DATE_MARK, GetMonthDayYear(date));

    /// <summary>
    /// Up to three text elements of the name (a letter with its accents counts as one, so none is
    /// cut in half); a shorter name is kept whole.
    /// </summary>
    public static string ShortMonth(string name)
    {
        var elements = StringInfo.ParseCombiningCharacters(name);
        return elements.Length <= SHORT_MONTH_LENGTH ? name : name[..elements[SHORT_MONTH_LENGTH]];
    }

    private static string Phrase(string month, DateTime date) =>
        month + " " + date.Day.ToString(CultureInfo.InvariantCulture) + "," + date.Year.ToString(CultureInfo.InvariantCulture);

    // A day count outside what a date can hold logs and gives no date, never an exception.
    private static DateTime? FromDayStamp(long dayStamp)
    {
        var maxDays = (long)(DateTime.MaxValue - Epoch).TotalDays;
        var minDays = -(long)(Epoch - DateTime.MinValue).TotalDays;
        if (dayStamp < minDays || dayStamp > maxDays)
        {
            Log.Error($"day {dayStamp} is out of range of dates");
            return null;
        }
        return Epoch.AddDays(dayStamp);
    }
}

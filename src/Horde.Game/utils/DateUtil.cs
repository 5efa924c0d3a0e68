/*
 * Derives calendar numbers from the local date read at class initialisation; they do not advance
 * at midnight.
 */
using System.Globalization;

namespace OrvKit.Utils;

/// <summary>Day, week and month numbers from the local clock, worked out once.</summary>
public static class DateUtil
{
    /// <summary>
    /// Must stay above the other fields: static initialisers run in textual order and those below
    /// read it.
    /// </summary>
    private static readonly DateTime Today = DateTime.Now.Date;

    public static readonly int currentDay = (int)(Today - new DateTime(1970, 1, 1)).TotalDays;
    /// <summary>
    /// Day 0 was a Thursday, so the number steps on Sundays: day 2 gives 0, day 3 gives 1.
    /// </summary>
    public static readonly int currentWeek = (currentDay + 4) / 7;
    /// <summary>
    /// January 1970 gives 1.
    /// </summary>
    public static readonly int currentMonth = Today.Year * 12 + Today.Month - 23640;
    public static readonly DateTime the1stOfThisMonth = new(Today.Year, Today.Month, 1);
    public static readonly DateTime thelast7DayOfLastMonth = the1stOfThisMonth.AddDays(-7);
}

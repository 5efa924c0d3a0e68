/*
 * Checks month names and date phrases built by LocalizationManager from day stamps (days since 1
 * January 1970) and from DateTime values. A fresh engine with fixture tables is made for each
 * test, and the manager is reached through its static Instance, so the engine must exist first.
 * Bad months and days are expected to log an error and give empty text, not throw.
 */
using Horde.Engine.Platform;
using Horde.Game.UI.Localization;

namespace Horde.Game.Tests.Localization;

/// <summary>Month names and date phrases in the current language.</summary>
public sealed class DatePhraseTests : IDisposable
{
    private readonly GameTestEngine _engine = new(LocalizationFixture.Files());

    public void Dispose() => _engine.Dispose();

    private static LocalizationManager Mgr => LocalizationManager.Instance!;

    /// <summary>
    /// The field initializer has already built the engine when this body runs, so Instance is set;
    /// English is then the starting language of each test.
    /// </summary>
    public DatePhraseTests() => Mgr.CurrentLang = SystemLanguage.English;

    [Fact]
    public void Day_zero_is_the_first_of_January_1970_in_the_current_language()
    {
        Assert.Equal("Week of January 1,1970", Mgr.GetWeekOf(0));
        Mgr.CurrentLang = SystemLanguage.Portuguese;
        Assert.Equal("Semana de janeiro 1,1970", Mgr.GetWeekOf(0));
        Assert.Equal("mar 5,2021", Mgr.GetShortMonthDayYear(new DateTime(2021, 3, 5)));
    }

    [Fact]
    public void Phrases_from_day_stamps_and_dates_agree()
    {
        // 5 March 2021 is day 18691, so the long and DateTime overloads must give the same text.
        var day = (long)(new DateTime(2021, 3, 5) - new DateTime(1970, 1, 1)).TotalDays;
        Assert.Equal("March 5,2021", Mgr.GetMonthDayYear(day));
        Assert.Equal("March 5,2021", Mgr.GetMonthDayYear(new DateTime(2021, 3, 5)));
        Assert.Equal("Mar 5,2021", Mgr.GetShortMonthDayYear(day));
        Assert.Equal("March", Mgr.GetMonth(day));
        Assert.Equal("Week of March 5,2021 and of March 5,2021", ContentWithDate("Week of [DATE] and of [DATE]"));
    }

    private string ContentWithDate(string phrase)
    {
        // Puts a phrase of the test's own into the current table, here one with two [DATE] marks
        // to show that both are replaced.
        Mgr.currentTextsDict["phrase"] = new OrvKit.Utils.OrvJSONObject(phrase);
        return Mgr.GetContentWithDate(new DateTime(2021, 3, 5), "phrase");
    }

    /// <summary>
    /// Counting chars would fail here: the accented "Fév" is three text elements in four chars, and
    /// the three letters outside the basic plane take six.
    /// </summary>
    [Theory]
    [InlineData("September", "Sep")]
    [InlineData("Mai", "Mai")]
    [InlineData("Ma", "Ma")]
    [InlineData("", "")]
    [InlineData("Fe\u0301vrier", "Fe\u0301v")]     // an accent written as its own mark stays with its letter
    [InlineData("\U0001D510\U0001D51E\U0001D52F\U0001D537", "\U0001D510\U0001D51E\U0001D52F")] // letters outside the basic plane stay whole
    public void A_short_month_is_three_text_elements_at_most(string name, string shortName) =>
        Assert.Equal(shortName, LocalizationManager.ShortMonth(name));

    /// <summary>
    /// Months count from 1, so 0 and 13 are the nearest values outside the range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    public void A_month_out_of_range_logs_and_gives_empty_text(int index)
    {
        Assert.Equal("", Mgr.GetMonthByIndex(index));
        Assert.Contains(_engine.Errors, e => e.Contains($"month {index} is out of range", StringComparison.Ordinal));
    }

    /// <summary>
    /// 3,000,000 days is over 8,200 years, which lands past year 9999, the last a DateTime can
    /// hold; the two extremes would overflow the date arithmetic.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(3_000_000L)]
    public void A_day_out_of_range_logs_and_gives_empty_text(long day)
    {
        Assert.Equal("", Mgr.GetMonthDayYear(day));
        Assert.Equal("", Mgr.GetMonth(day));
        Assert.Equal("Week of ", Mgr.GetWeekOf(day));
        Assert.Contains(_engine.Errors, e => e.Contains($"day {day} is out of range", StringComparison.Ordinal));
    }
}

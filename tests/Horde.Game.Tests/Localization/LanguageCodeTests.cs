/*
 * Checks how a language maps to its short code and how the language setting is resolved against
 * the system language. These are static calls on plain values, so no engine is started. Spanish
 * stands as the system language throughout, and no valid setting in the rows names it, so a
 * Spanish result means the setting was not used.
 */
using Horde.Engine.Platform;
using Horde.Game.UI.Localization;

namespace Horde.Game.Tests.Localization;

/// <summary>The two-letter codes and the language setting that overrides the system language.</summary>
public sealed class LanguageCodeTests
{
    /// <summary>
    /// Languages without a code of their own give "en", and so does plain Chinese; only the
    /// Simplified and Traditional values have Chinese codes.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Portuguese, "pt")]
    [InlineData(SystemLanguage.ChineseTraditional, "zt")]
    [InlineData(SystemLanguage.ChineseSimplified, "zh")]
    [InlineData(SystemLanguage.Chinese, "en")]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.Afrikaans, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    [InlineData(SystemLanguage.Norwegian, "nb")]
    [InlineData(SystemLanguage.Hebrew, "he")]
    public void Iso_names(SystemLanguage lang, string iso) => Assert.Equal(iso, LocalizationManager.GetISONameByLanguage(lang));

    /// <summary>
    /// A code or an English name is accepted, the name in lower case too, and a region or encoding
    /// tail is ignored: "fr_FR.UTF-8" resolves as "fr".
    /// </summary>
    [Theory]
    [InlineData("", SystemLanguage.Spanish)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("German", SystemLanguage.German)]
    [InlineData("russian", SystemLanguage.Russian)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    public void The_language_setting_overrides_the_system_language(string setting, SystemLanguage expected)
    {
        var settings = Settings.Empty;
        settings.Set(LanguageChoice.SETTING, setting);
        Assert.Equal(expected, LanguageChoice.Resolve(settings, SystemLanguage.Spanish));
    }

    /// <summary>
    /// "15" matters because .NET enum parsing accepts digits and would turn it into some language.
    /// </summary>
    [Theory]
    [InlineData("klingon")]
    [InlineData("15")]
    public void A_setting_that_names_no_language_logs_and_keeps_the_system_language(string setting)
    {
        var errors = new List<string>();
        using var _ = Horde.Engine.Core.Log.CaptureLocal((level, line) => { if (level == Horde.Engine.Core.LogLevel.Error) errors.Add(line); });
        var settings = Settings.Empty;
        settings.Set(LanguageChoice.SETTING, setting);
        Assert.Equal(SystemLanguage.Spanish, LanguageChoice.Resolve(settings, SystemLanguage.Spanish));
        Assert.Contains(errors, e => e.Contains($"'{setting}' is not a language", StringComparison.Ordinal));
    }
}

/*
 * A fixed table from the platform's language value to a short code, with English as the fallback.
 */
using Horde.Engine.Platform;

namespace Horde.Game.UI.Localization;

/// <summary>Two-letter codes of the languages; any language not listed answers "en".</summary>
public static class LanguageCodes
{
    /// <summary>
    /// Simplified Chinese takes "zh", so Traditional has "zt" to stay distinct; that one is not an
    /// ISO 639-1 code.
    /// </summary>
    private static readonly Dictionary<SystemLanguage, string> Iso = new()
    {
        [SystemLanguage.Arabic] = "ar", [SystemLanguage.Danish] = "da", [SystemLanguage.Dutch] = "nl",
        [SystemLanguage.Finnish] = "fi", [SystemLanguage.French] = "fr", [SystemLanguage.German] = "de",
        [SystemLanguage.Greek] = "el", [SystemLanguage.Hebrew] = "he", [SystemLanguage.Indonesian] = "id",
        [SystemLanguage.Italian] = "it", [SystemLanguage.Japanese] = "ja", [SystemLanguage.Korean] = "ko",
        [SystemLanguage.Norwegian] = "nb", [SystemLanguage.Polish] = "pl", [SystemLanguage.Portuguese] = "pt",
        [SystemLanguage.Russian] = "ru", [SystemLanguage.Spanish] = "es", [SystemLanguage.Swedish] = "sv",
        [SystemLanguage.Turkish] = "tr", [SystemLanguage.ChineseSimplified] = "zh", [SystemLanguage.ChineseTraditional] = "zt",
    };

    /// <summary>
    /// English has no entry and gets "en" from the same default, so a language missing from the
    /// table raises no error.
    /// </summary>
    public static string IsoName(SystemLanguage lang) => Iso.GetValueOrDefault(lang, "en");
}

/*
 * Turns the environment's locale variables into one SystemLanguage. FromEnvironment picks a single
 * locale text and hands it to FromLocale, which strips it down to its language code and looks that
 * up, with Chinese decided apart by region or script. FromLocale answers null for what it can't
 * place, and only FromEnvironment turns that into English. The tables are filled once and only
 * read afterwards.
 */
namespace Horde.Engine.Platform;

/// <summary>The system language from the locale variables of the environment.</summary>
public static class LocaleLanguage
{
    /// <summary>
    /// Several codes may share a language ("he" and "iw", "nb" and "no"). "zh" is absent because
    /// FromLocale settles it before the lookup. A code listed twice would not throw: the later
    /// entry wins.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian, ["sh"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    private static readonly HashSet<string> TraditionalChinese = new(StringComparer.OrdinalIgnoreCase) { "TW", "HK", "MO", "Hant" };

    /// <summary>
    /// The first set of LANGUAGE (its first entry), LC_ALL and LANG decides; a locale without a
    /// language of the list ("C", "eo") gives English.
    /// </summary>
    public static SystemLanguage FromEnvironment(IReadOnlyDictionary<string, string?> environment)
    {
        // An empty or blank value counts as unset, so LANGUAGE=":de" falls through to LC_ALL.
        var locale = new[] { FirstEntry(Get(environment, "LANGUAGE")), Get(environment, "LC_ALL"), Get(environment, "LANG") }
            .FirstOrDefault(value => !string.IsNullOrWhiteSpace(value));
        // The choice is final: with LC_ALL "C" and LANG "de_DE" the result is English, as LANG is
        // not tried.
        return FromLocale(locale) ?? SystemLanguage.English;
    }

    /// <summary>"zh_TW.UTF-8" gives ChineseTraditional, "pt-BR" Portuguese; null when none fits.</summary>
    public static SystemLanguage? FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.Trim();
        // The encoding and modifier go first: uncut, "zh_TW.UTF-8" would split into "zh", "TW.UTF"
        // and "8", and "TW" would not be recognised.
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        var parts = name.Split('_', '-');

        // Any later part may match, so "zh_Hant_HK" is traditional; a bare "zh" is simplified.
        if (parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
            return parts.Skip(1).Any(TraditionalChinese.Contains) ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        return ByCode.TryGetValue(parts[0], out var language) ? language : null;
    }

    private static string? Get(IReadOnlyDictionary<string, string?> environment, string name) =>
        environment.TryGetValue(name, out var value) ? value : null;

    private static string? FirstEntry(string? list) => list?.Split(':')[0];
}

using Horde.Engine.Core;
using Horde.Engine.Platform;

namespace Horde.Game.UI.Localization;

/// <summary>
/// The language to play in: the setting "language" (from --lang, settings.json or HORDE_LANGUAGE)
/// when it names one, else the system language.
/// </summary>
public static class LanguageChoice
{
    public const string SETTING = "language";

    public static SystemLanguage Resolve(Settings settings, SystemLanguage system)
    {
        var wanted = settings.GetString(SETTING, "").Trim();
        if (wanted.Length == 0) return system;
        if (Parse(wanted) is { } lang) return lang;
        Log.Error($"setting {SETTING}: '{wanted}' is not a language (a code such as \"de\" or a name such as \"German\"); the system language is used");
        return system;
    }

    /// <summary>"de", "pt-BR", "ru_RU.UTF-8" or a member name such as "German"; null when it names none.</summary>
    public static SystemLanguage? Parse(string value)
    {
        if (Enum.TryParse<SystemLanguage>(value, ignoreCase: true, out var named) && !int.TryParse(value, out _)) return named;
        return LocaleLanguage.FromLocale(value);
    }
}

using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Sprites;
using OrvKit;
using OrvKit.Utils;

namespace Horde.Game.UI.Localization;

/// <summary>
/// The game's language: its UI atlas and its text table (the common table, overlaid by the
/// optional Pellmar table), text lookups by key, and the refresh of every registered
/// localized element when the language changes. Made on first use; survives scene loads.
/// </summary>
public sealed partial class LocalizationManager : Singleton<LocalizationManager>
{
    public const string UI_PATH = "localization/UI/";
    public const string COMMON_PATH = "localization/commontext/";
    public const string OVERLAY_PATH = "localization/Pellmar/";
    public const string TABLE_SUFFIX = "_local";

    private SystemLanguage _currentLang = SystemLanguage.English;
    private SpriteAtlas? _spriteAtlas;
    public Dictionary<string, OrvJSONObject?> currentTextsDict = new(StringComparer.Ordinal);
    public readonly HashSet<LocalBase> baseSet = new();

    /// <summary>The manager if one is live, without making one (for elements going away).</summary>
    public static LocalizationManager? Existing => RunSingleton<LocalizationManager>.Existing;

    /// <summary>The text of a key in the current language; empty when no manager can be had.</summary>
    public static string Text(string key) => Instance?.GetLocalStringByKey(key) ?? "";

    /// <summary>The text of a key with its "[NUM]" filled in ("Level [NUM]", "Costs [NUM] potions").</summary>
    public static string Format(string key, int number) =>
        Text(key).Replace(NUMBER_MARK, number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public const string NUMBER_MARK = "[NUM]";

    protected override void OnCreate() => UpdateLang(LanguageChoice.Resolve(RunningEngine.Settings, RunningEngine.Device.SystemLanguage));

    /// <summary>Setting it loads the language's atlas and texts but leaves the texts already shown.</summary>
    public SystemLanguage CurrentLang
    {
        get => _currentLang;
        set => UpdateLang(value);
    }

    public void ChangeLang(SystemLanguage lang)
    {
        UpdateLang(lang);
        // A refresh may destroy or create elements; walk a copy and pass over the ones gone.
        foreach (var local in baseSet.ToArray())
        {
            if (!local.IsAlive())
            {
                baseSet.Remove(local);
                continue;
            }
            local.UpdateLocale();
        }
    }

    public void AddListener(LocalBase local) => baseSet.Add(local);
    public void RemoveListener(LocalBase local) => baseSet.Remove(local);

    public string GetLocalStringByKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (currentTextsDict.TryGetValue(key, out var value)) return value?.s ?? "";
        Log.Error("Localization Key not found " + key);
        return "";
    }

    public Sprite? GetSprite(string fileName) => _spriteAtlas?.GetSprite(fileName);
    public SpriteAtlas? GetAtlas => _spriteAtlas;

    public string GetCurrentISOName() => GetISONameByLanguage(_currentLang);
    public static string GetISONameByLanguage(SystemLanguage lang) => LanguageCodes.IsoName(lang);

    private void UpdateLang(SystemLanguage lang)
    {
        _currentLang = lang;
        var resources = RunningEngine.Resources;
        _spriteAtlas = resources.TryLoad<SpriteAtlas>(UI_PATH + lang);
        if (_spriteAtlas == null)
        {
            Log.Warning(lang + " language not exist, change Language to English ");
            _currentLang = SystemLanguage.English;
            _spriteAtlas = resources.TryLoad<SpriteAtlas>(UI_PATH + SystemLanguage.English);
            if (_spriteAtlas == null) Log.Error("SpriteAltas not exist" + UI_PATH + lang);
        }
        currentTextsDict = LoadCommonTable(resources, _currentLang);
        var overlay = TextTable.Read(resources, OVERLAY_PATH + _currentLang + TABLE_SUFFIX, required: false);
        if (overlay == null) return;
        foreach (var (key, value) in overlay)
            if (currentTextsDict.ContainsKey(key)) currentTextsDict[key] = value;
    }

    // A language whose common table is missing or broken speaks English rather than showing
    // empty labels; English itself missing leaves an empty table, and the scene still loads.
    private static Dictionary<string, OrvJSONObject?> LoadCommonTable(Horde.Engine.Resources.ResourceStore resources, SystemLanguage lang)
    {
        var table = TextTable.Read(resources, COMMON_PATH + lang + TABLE_SUFFIX, required: true);
        if (table == null && lang != SystemLanguage.English)
        {
            Log.Warning($"{lang}: no usable text table; the texts are in English");
            table = TextTable.Read(resources, COMMON_PATH + SystemLanguage.English + TABLE_SUFFIX, required: true);
        }
        return table ?? new Dictionary<string, OrvJSONObject?>(StringComparer.Ordinal);
    }
}

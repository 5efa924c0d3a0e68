using Horde.Engine.Core;
using Horde.Engine.Platform;
using Horde.Engine.Rendering;
using Horde.Engine.Timeline;
using Horde.Engine.UI;
using Horde.Game.Levels;
using Horde.Game.Progress;
using Horde.Game.Shop;
using Horde.Game.UI;
using Horde.Game.UI.Localization;
using Horde.Game.Progress.Lost;

namespace Horde.Game.Tests.Localization;

/// <summary>
/// Every keyed text of every player-facing scene, in each shipped language, laid out in its
/// element's rectangle with the text measure in use (the headless estimate here; the window's
/// font in the window tests): what overflows is named.
/// </summary>
public sealed class ShippedTextFitTests
{
    public static readonly SystemLanguage[] Shipped =
    [
        SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.Portuguese,
        SystemLanguage.German, SystemLanguage.French, SystemLanguage.Russian,
    ];

    private static readonly string[] Scenes =
        ["InitScene", "vantre_wheel", "Brevan_Avatar_Shop", "ClearDataScene", "XBrevan_dead_001", "Level1", "Level2", "Level3", "Level4", "Level5", "Level6",
         "RunnerStart", "Course1", "Course2", "Course3"];

    /// <summary>Labels the game's code fills in, by object name, with the keys it writes on them.</summary>
    private static readonly (string Label, string[] Keys)[] CodeLabels =
    [
        ("curLevel", [InitMgr.LEVEL_NUMBER_KEY]),
        ("HpLabel", [InitMgr.HP_VALUE_KEY]),
        ("levelPriceText", [InitMgr.PLAYED_BEFORE_KEY, InitMgr.COSTS_ONE_POTION_KEY, InitMgr.COSTS_POTIONS_KEY]),
        ("needPriceText", [InitMgr.PLAYED_BEFORE_KEY, InitMgr.COSTS_ONE_POTION_KEY, InitMgr.COSTS_POTIONS_KEY]),
        ("soundLabel", [PauseMenu.SOUND_ON_LABEL_KEY, PauseMenu.SOUND_OFF_LABEL_KEY]),
        ("getText", [AvatarMgr.GET_PERCENT_KEY]),
        ("stateText", [ShopTableCell.BUY_KEY, ShopTableCell.WORN_KEY, ShopTableCell.WEAR_KEY]),
        ("Label", [DogBtnPressed.WALK_KEY]),
        ("LoseHint", [InitMgr.LOST_BY_PATH_KEY, InitMgr.LOST_NO_HP_KEY, InitMgr.LOST_NO_HEARTS_KEY, InitMgr.LOST_FELL_KEY,
            InitMgr.LOST_SEEN_KEY, InitMgr.LOST_BYSTANDER_KEY, InitMgr.LOST_BEHIND_KEY]),
        ("LoseNote", [LostOffers.NO_VIDEO_KEY, LostOffers.NOTHING_BEHIND_KEY, LostOffers.NEEDS_POTIONS_KEY]),
    ];

    [Fact]
    public void No_keyed_text_overflows_its_element_in_any_shipped_language()
    {
        using var game = new GameHost();
        game.Start();
        var overflows = new List<string>();
        var seen = new HashSet<string>();
        foreach (var scene in Scenes)
        {
            if (scene != GameContent.START_SCENE)
            {
                game.Host.Scenes.LoadNow(scene);
                game.Frame();
            }
            overflows.AddRange(TextFit.Overflows(game.World, scene, Shipped, seen));
            overflows.AddRange(TextFit.CodeLabelOverflows(game.World, scene, Shipped, CodeLabels, seen));
        }
        Assert.True(overflows.Count == 0, "overflowing texts:\n" + string.Join("\n", overflows));
    }
}

/// <summary>Lays keyed texts out in their elements as shown; shared with the window's check in its own font.</summary>
public static class TextFit
{
    /// <summary>
    /// What overflows, one line each: a word or line wider than the element (after the label's
    /// shrinking), more lines than fit its height (or than the English text takes), a choice's
    /// label wider than its plate. The same element in several scenes is named once.
    /// </summary>
    public static IEnumerable<string> Overflows(World world, string scene, IEnumerable<SystemLanguage> languages, HashSet<string>? seen = null)
    {
        seen ??= new HashSet<string>();
        var mgr = LocalizationManager.Instance!;
        var overflows = new List<string>();
        var elements = world.FindComponents<LocalText>(includeInactive: true).ToList();
        var captions = CaptionKeys(world);
        var englishLines = new Dictionary<(LocalText, string), int>();
        foreach (var lang in languages.Prepend(SystemLanguage.English).Distinct())
        {
            mgr.CurrentLang = lang;
            foreach (var element in elements)
            {
                // A caption label shows every caption of the scene's timelines in turn.
                var keys = element.localizationKey.Length > 0 ? new[] { element.localizationKey } : captions;
                var authoredKey = element.localizationKey;
                foreach (var key in keys)
                {
                    element.Text = key;
                    var problem = element.GetComponent<Text>() is { } label ? Fits(label, englishLines, (element, key), lang)
                        : element.GetComponent<TextMesh>() is { } mesh ? Fits(element, mesh) : null;
                    var where = $"{Path(element.SceneObject)} [{lang}] {key}";
                    if (problem != null && seen.Add(where)) overflows.Add($"{scene} {where}: {problem}");
                }
                element.Text = authoredKey;
            }
        }
        mgr.ChangeLang(SystemLanguage.English);
        return overflows;
    }

    /// <summary>
    /// The same for labels the code fills in: each key (its number at 100, the widest the game
    /// writes) on every label of that name that shows one of the keys' English texts or a number.
    /// </summary>
    public static IEnumerable<string> CodeLabelOverflows(World world, string scene, IEnumerable<SystemLanguage> languages,
        IEnumerable<(string Label, string[] Keys)> labels, HashSet<string> seen)
    {
        var mgr = LocalizationManager.Instance!;
        var overflows = new List<string>();
        foreach (var (name, keys) in labels)
            foreach (var label in world.FindComponents<Text>(includeInactive: true).Where(t => t.SceneObject.Name == name).ToList())
            {
                if (name == "Label" && !IsHoldButton(label)) continue; // only the hold button's label of that name
                var shown = label.text;
                var shownKey = label.GetComponent<LocalText>()?.localizationKey;
                var englishLines = new Dictionary<(LocalText, string), int>();
                foreach (var lang in languages.Prepend(SystemLanguage.English).Distinct())
                {
                    mgr.CurrentLang = lang;
                    foreach (var key in keys)
                    {
                        // As the game writes it: through the label's localized text when it has one.
                        if (label.GetComponent<LocalText>() is { } local) local.Text = key;
                        else label.text = LocalizationManager.Format(key, 100);
                        var problem = Fits(label, englishLines, (null!, key), lang);
                        var where = $"{Path(label.SceneObject)} [{lang}] {key}";
                        if (problem != null && seen.Add(where)) overflows.Add($"{scene} {where}: {problem}");
                    }
                }
                if (label.GetComponent<LocalText>() is { } authored) authored.Text = shownKey!;
                label.text = shown;
            }
        mgr.ChangeLang(SystemLanguage.English);
        return overflows;
    }

    private static bool IsHoldButton(Text label) => label.SceneObject.Transform.Parent?.SceneObject.Name == "DogBtn";

    private static string? Fits(Text label, Dictionary<(LocalText, string), int> englishLines, (LocalText, string) at, SystemLanguage lang)
    {
        var text = label.text;
        var size = label.RectTransform.Size;
        var wrap = label.horizontalOverflow == HorizontalWrapMode.Wrap;
        foreach (var word in text.Split(' ', '\n'))
            if (wrap && TextMetrics.Measure(word, label.fontSize, label.Bold) > size.X + 0.5f)
                return $"\"{text}\": the word \"{word}\" is wider than the {size.X:0} units of the element";
        var lines = TextLayout.Break(text, label.fontSize, label.Bold, wrap ? size.X : float.PositiveInfinity);
        var widest = TextFitting.Widest(lines, label.fontSize, label.Bold);
        if (widest > size.X + 0.5f) return $"\"{text}\": {widest:0} units wide in {size.X:0}";
        if (lang == SystemLanguage.English) englishLines[at] = lines.Count;
        // Lines may run a little into the element's padding, or take as many lines as the English does.
        var room = Math.Max(TextFitting.LinesThatFit(size.Y, label.fontSize, label.lineSpacing), englishLines.GetValueOrDefault(at));
        return lines.Count > room ? $"\"{text}\": {lines.Count} lines where {room} fit in {size.Y:0} units" : null;
    }

    private static string? Fits(LocalText element, TextMesh mesh)
    {
        var room = element.PlateLimit;
        if (float.IsPositiveInfinity(room)) return null;
        var width = TextMetrics.Measure(mesh.text, mesh.fontSize, false) * mesh.characterSize;
        return width > room ? $"\"{mesh.text}\": {width:0.00} wide on a plate with {room:0.00} of room" : null;
    }

    private static string[] CaptionKeys(World world) =>
        world.FindComponents<TimelinePlayer>(includeInactive: true)
            .SelectMany(p => p.Tracks).Where(t => t.Kind == TrackKind.Caption)
            .SelectMany(t => t.Clips).Select(c => c.Text).Where(k => k.Length > 0).Distinct().ToArray();

    private static string Path(SceneObject o) => o.Transform.Parent == null ? o.Name : Path(o.Transform.Parent.SceneObject) + "/" + o.Name;
}

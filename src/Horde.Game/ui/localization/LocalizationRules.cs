/*
 * Validates the localization content by yielding one message per problem, so a sound set of tables
 * yields nothing. Check first has KeysUsed gather the text and image keys, then holds each common
 * table, and the UI atlas of the same language, against them. KeysUsed starts from CodeKeys and
 * walks the JSON trees that Trees supplies, using Components to find localized elements and
 * TimelineAssets with Captions to find caption keys. No state is kept between calls; files are
 * read again each time.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Horde.Engine.Content;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Game.Config;
using Horde.Game.Levels;
using Horde.Game.Progress;
using Horde.Game.Shop;
using Horde.Game.UI.Popups;
using Horde.Game.Wheel;

namespace Horde.Game.UI.Localization;

/// <summary>
/// Content checks of the text tables: English is there, every table is an object of texts,
/// every key the content and the game's code use is in every table, every image key in every
/// language's UI atlas, and every "[DATE]" phrase is present.
/// </summary>
public static class LocalizationRules
{
    /// <summary>Keys the game's code asks for (labels it fills in itself, its dialogs).</summary>
    public static readonly string[] CodeKeys =
    [
        InitMgr.LEVEL_NUMBER_KEY, InitMgr.NO_KEYS_TITLE_KEY, InitMgr.NO_KEYS_MESSAGE_KEY, InitMgr.HP_VALUE_KEY,
        InitMgr.PLAYED_BEFORE_KEY, InitMgr.COSTS_ONE_POTION_KEY, InitMgr.COSTS_POTIONS_KEY,
        InitMgr.POTIONS_TITLE_KEY, InitMgr.NOT_ENOUGH_POTIONS_KEY, PauseMenu.SOUND_ON_LABEL_KEY, PauseMenu.SOUND_OFF_LABEL_KEY,
        vantreWheelMgr.DIALOG_TITLE_KEY, vantreWheelMgr.NETWORK_ERROR_KEY, wheelUICtrl.SPINS_TITLE_KEY, wheelUICtrl.NO_SPINS_KEY,
        CommonConfirm.YES_KEY, CommonConfirm.NO_KEY, CommonConfirm.OK_KEY,
        AvatarMgr.GET_PERCENT_KEY, ShopTableCell.BUY_KEY, ShopTableCell.WORN_KEY, ShopTableCell.WEAR_KEY, ShopTableCell.CONFIRM_BUY_KEY,
        DogBtnPressed.HOLD_KEY, DogBtnPressed.WALK_KEY,
    ];

    /// <summary>
    /// Being an iterator, it reads files only as the caller enumerates, and stopping early skips
    /// the remaining checks.
    /// </summary>
    public static IEnumerable<string> Check(EngineHost host)
    {
        var root = host.Resources.Root;
        var tablesDir = Path.Combine(root, LocalizationManager.COMMON_PATH);
        // A missing folder becomes an empty list, so it ends as the missing English message below
        // instead of an exception. Ordinal sorting keeps the order of messages the same between
        // runs.
        var tables = Directory.Exists(tablesDir)
            ? Directory.EnumerateFiles(tablesDir, "*" + LocalizationManager.TABLE_SUFFIX + ".json").Order(StringComparer.Ordinal).ToList()
            : new List<string>();
        var english = LocalizationManager.COMMON_PATH + SystemLanguage.English + LocalizationManager.TABLE_SUFFIX;
        if (!tables.Any(t => Path.GetFileNameWithoutExtension(t) == SystemLanguage.English + LocalizationManager.TABLE_SUFFIX))
            yield return $"Resources/{english}.json: no English text table (the fallback of every language)";

        // Gathered once before the loop because it parses every scene and template, and the same
        // keys apply to each table.
        var (textKeys, imageKeys) = KeysUsed(host);
        foreach (var file in tables)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var label = $"Resources/{LocalizationManager.COMMON_PATH}{name}.json";
            // Cuts the suffix off the file name: "German_local" loses its last six characters and
            // leaves "German", which also names the atlas below. An unknown name is reported, but
            // its table is still checked.
            var language = name[..^LocalizationManager.TABLE_SUFFIX.Length];
            if (!Enum.TryParse<SystemLanguage>(language, out _)) yield return $"{label}: '{language}' is not a language name";
            JsonObject? table = null;
            // C# forbids yield return inside a catch block, so the message is carried out in this
            // variable and yielded after it. LineNumber counts from zero, hence the + 1.
            string? broken = null;
            try { table = ContentJson.ParseNode(File.ReadAllText(file)) as JsonObject; }
            catch (JsonException ex) { broken = $"{label}: line {ex.LineNumber + 1}: not valid JSON"; }
            if (broken != null) { yield return broken; continue; }
            if (table == null) { yield return $"{label}: a text table is a JSON object of key to text"; continue; }

            foreach (var (key, value) in table)
                if (value is not JsonValue v || v.GetValueKind() != JsonValueKind.String)
                    yield return $"{label}: '{key}' is not a text";
            // Only presence is tested here; a key whose value is not a string was already reported
            // by the loop above.
            foreach (var (key, where) in textKeys)
                if (!table.ContainsKey(key)) yield return $"{label}: no text for '{key}' (used by {where})";
            foreach (var key in LocalizationManager.MONTH_KEYS)
                if (!table.ContainsKey(key)) yield return $"{label}: no month name '{key}'";
            if (table[LocalizationManager.WEEK_OF_KEY] is not JsonValue week || week.GetValueKind() != JsonValueKind.String)
                yield return $"{label}: no date phrase '{LocalizationManager.WEEK_OF_KEY}'";
            else if (!week.GetValue<string>().Contains(LocalizationManager.DATE_MARK, StringComparison.Ordinal))
                yield return $"{label}: the date phrase '{LocalizationManager.WEEK_OF_KEY}' has no {LocalizationManager.DATE_MARK}";

            var atlasPath = LocalizationManager.UI_PATH + language;
            // Null means there is no atlas file, while an empty set means an unusable one, for
            // which every image key is then reported.
            var sprites = AtlasSprites(host, atlasPath);
            if (sprites == null) continue; // the language falls back to the English atlas
            foreach (var (key, where) in imageKeys)
                if (!sprites.Contains(key)) yield return $"Resources/{atlasPath}.json: no image '{key}' (used by {where})";
        }
    }

    /// <summary>The text keys (with where each is first used) and image keys of scenes, templates, captions and code.</summary>
    public static (Dictionary<string, string> Text, Dictionary<string, string> Images) KeysUsed(EngineHost host)
    {
        // TryAdd keeps the first place a key is seen, so a key in both CodeKeys and a scene is
        // credited to the code.
        var text = new Dictionary<string, string>(StringComparer.Ordinal);
        var images = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in CodeKeys) text.TryAdd(key, "the game's code");
        foreach (var (label, tree) in Trees(host))
        {
            var captions = false;
            foreach (var c in Components(tree))
            {
                var type = ConfigValues.Text(c["type"]);
                var key = ConfigValues.Text(c["localizationKey"]);
                if (type == nameof(LocalText))
                {
                    // Set even when the key is empty, since a label without a key of its own still
                    // marks the tree as one with localized captions.
                    captions = true;
                    if (key.Length > 0) text.TryAdd(key, label);
                }
                else if (type == nameof(LocalImage) && key.Length > 0) images.TryAdd(key, label);
            }
            // A scene with localized labels plays captions through them: its timelines' captions are keys.
            if (!captions) continue;
            foreach (var asset in TimelineAssets(tree))
                foreach (var caption in Captions(host, asset)) text.TryAdd(caption, $"Resources/{asset}.json");
        }
        return (text, images);
    }

    private static IEnumerable<(string Label, JsonNode Tree)> Trees(EngineHost host)
    {
        var sceneDir = Path.Combine(host.Resources.ContentRoot, "Scenes");
        var files = Directory.Exists(sceneDir)
            ? Directory.EnumerateFiles(sceneDir, "*.scene.json").Select(f => ($"Scenes/{Path.GetFileName(f)}", f))
            : Enumerable.Empty<(string, string)>();
        // A resource path with a slash lies in a subfolder, so only templates directly under the
        // root are read.
        var templates = host.Resources.List("", ".json")
            .Where(p => !p.Contains('/'))
            .Select(p => ($"Resources/{p}.json", Path.Combine(host.Resources.Root, p + ".json")));
        // Sorting by label fixes which place KeysUsed credits: "Resources/..." comes before
        // "Scenes/...", so templates win over scenes.
        foreach (var (label, file) in files.Concat(templates).OrderBy(x => x.Item1, StringComparer.Ordinal))
        {
            JsonNode? tree = null;
            try { tree = ContentJson.ParseNode(File.ReadAllText(file)); }
            catch (JsonException) { } // the validator reports broken files on its own
            if (tree != null) yield return (label, tree);
        }
    }

    /// <summary>
    /// Yields an object's own components first, then recurses through its other members to reach
    /// nested objects at any depth. The component entries themselves are not searched further, and
    /// null or plain values end the recursion.
    /// </summary>
    private static IEnumerable<JsonObject> Components(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                if (o["components"] is JsonArray list)
                    foreach (var c in list.OfType<JsonObject>()) yield return c;
                foreach (var (name, child) in o)
                    if (name != "components")
                        foreach (var c in Components(child)) yield return c;
                break;
            case JsonArray a:
                foreach (var child in a)
                    foreach (var c in Components(child)) yield return c;
                break;
        }
    }

    /// <summary>
    /// Distinct keeps a timeline shared by several players in one tree from being read more than
    /// once.
    /// </summary>
    private static IEnumerable<string> TimelineAssets(JsonNode tree) =>
        Components(tree).Where(c => ConfigValues.Text(c["type"]) == "TimelinePlayer")
            .Select(c => ConfigValues.Text((c["timeline"] as JsonObject)?["asset"]))
            .Where(a => a.Length > 0).Distinct();

    /// <summary>
    /// The text of each caption clip is taken as a key. A missing or unparsable timeline yields no
    /// keys here, and so do empty texts.
    /// </summary>
    private static IEnumerable<string> Captions(EngineHost host, string asset)
    {
        var file = host.Resources.FindFile(asset, ".json");
        if (file == null) yield break;
        JsonNode? timeline = null;
        try { timeline = ContentJson.ParseNode(File.ReadAllText(file)); }
        catch (JsonException) { }
        if (timeline?["tracks"] is not JsonArray tracks) yield break;
        foreach (var track in tracks.OfType<JsonObject>())
            if (ConfigValues.Text(track["kind"]) == "caption" && track["clips"] is JsonArray clips)
                foreach (var clip in clips.OfType<JsonObject>())
                    if (ConfigValues.Text(clip["text"]) is { Length: > 0 } key) yield return key;
    }

    private static HashSet<string>? AtlasSprites(EngineHost host, string path)
    {
        var file = host.Resources.FindFile(path, ".json");
        if (file == null) return null;
        // The result is dropped; the load is made for what it logs. The names below come from the
        // JSON itself.
        host.Resources.TryLoad<Horde.Engine.Sprites.SpriteAtlas>(path); // a broken image logs, and the validator reports it
        try
        {
            return ContentJson.ParseNode(File.ReadAllText(file))?["sprites"] is JsonObject sprites
                ? sprites.Select(s => s.Key).ToHashSet(StringComparer.Ordinal)
                : new HashSet<string>();
        }
        catch (JsonException) { return new HashSet<string>(); }
    }
}

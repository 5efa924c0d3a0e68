using System.Text.Json.Nodes;
using Horde.Engine.Content;
using Horde.Engine.Hosting;
using Horde.Engine.SceneManagement;
using Horde.Engine.UI;
using Horde.Game.UI;

namespace Horde.Game.Config;

/// <summary>
/// For <c>horde validate</c>: every level the game can reach (1 to the start scene's
/// <c>MAX_LEVEL_INDEX</c>; later ones replay these) has a level scene at its build index and a row
/// in each per-level table, a logo for its icon, and an HP cost for every decision its scene charges.
/// A missing row would not fail: the lookups fall back to defaults, so a new level would play for a
/// potion, pay one coin and cost no HP without anyone noticing.
/// </summary>
public static class LevelTableRules
{
    private const string MainProfile = "main";
    // InitMgr's own default, for a start scene that does not set it.
    private const int DefaultMaxLevel = 5;
    private const string StartSceneLabel = "Scenes/" + GameContent.START_SCENE + ".scene.json";

    private static readonly zombieConfEnumsFileEnum[] LevelTables =
    [
        zombieConfEnumsFileEnum.lvHpCost, zombieConfEnumsFileEnum.lvItemCost, zombieConfEnumsFileEnum.coinconf,
        zombieConfEnumsFileEnum.lvAvatar, zombieConfEnumsFileEnum.lvUI, zombieConfEnumsFileEnum.lvTips,
    ];

    public static IEnumerable<string> Check(EngineHost host)
    {
        var start = ReadScene(host.Scenes.SceneFile(GameContent.START_SCENE));
        if (start == null) yield break; // the scene check reports a missing or broken start scene
        var mgr = Components(start, "InitMgr").FirstOrDefault();
        if (mgr == null) yield break;
        var maxLevel = mgr["MAX_LEVEL_INDEX"] is JsonValue v && ConfigValues.TryDouble(v, out var d) ? (int)d : DefaultMaxLevel;
        var logos = Components(start, "SpriteRef").FirstOrDefault()?["logos"] is JsonArray l ? l.Count : -1;

        IReadOnlyList<string> scenes;
        try { scenes = BuildProfiles.Load(host.Resources.ContentRoot).Scenes(MainProfile); }
        catch (ContentException) { yield break; } // reported by the build profile check
        var reach = $"levels 1 to {maxLevel} can be played (MAX_LEVEL_INDEX in {StartSceneLabel})";

        var tables = new Dictionary<zombieConfEnumsFileEnum, JsonObject>();
        foreach (var file in LevelTables)
        {
            try { tables[file] = ConfigFile.Read(host.Resources, file); }
            catch (ContentException) { } // reported by the config check
        }

        for (var level = 1; level <= maxLevel; level++)
        {
            var key = ConfigKeys.Level(level);
            JsonObject? scene = null;
            if (level >= scenes.Count)
                yield return $"build.json: {MainProfile} has no scene at index {level} for level {level}; {reach}";
            else
            {
                scene = ReadScene(host.Scenes.SceneFile(scenes[level]));
                if (scene != null && !IsLevelScene(scene))
                    yield return $"build.json: {MainProfile}[{level}] is '{scenes[level]}', not a level scene; level N plays the scene at index N, and {reach}";
            }

            foreach (var (file, table) in tables)
                if (table[key] == null) yield return $"{ConfigFile.Label(file)}: no row {key} for level {level}; {reach}";

            if (logos >= 0 && tables.TryGetValue(zombieConfEnumsFileEnum.lvTips, out var tips) && tips[key]?["icon"] is JsonValue icon
                && ConfigValues.TryDouble(icon, out var index) && (index < 0 || index >= logos))
                yield return $"{ConfigFile.Label(zombieConfEnumsFileEnum.lvTips)}: {key}.icon {index} has no logo (the sprite registry in {StartSceneLabel} has {logos})";

            if (scene != null && tables.TryGetValue(zombieConfEnumsFileEnum.lvHpCost, out var hp) && hp[key] is JsonObject nodes)
                foreach (var node in Components(scene, "HpCostCall").Select(c => c["node"] is JsonValue n && ConfigValues.TryDouble(n, out var x) ? (int)x : 1).Distinct().Order())
                    if (nodes[ConfigKeys.Node(node)] == null)
                        yield return $"{ConfigFile.Label(zombieConfEnumsFileEnum.lvHpCost)}: {key}: no {ConfigKeys.Node(node)}, which Scenes/{scenes[level]}.scene.json charges";
        }
    }

    private static bool IsLevelScene(JsonObject scene) =>
        Components(scene, "TimeLineGameMgr").Any() || Components(scene, "DogMoveMgr").Any();

    private static JsonObject? ReadScene(string file)
    {
        if (!File.Exists(file)) return null;
        try { return ContentJson.ParseNode(File.ReadAllText(file)) as JsonObject; }
        catch (System.Text.Json.JsonException) { return null; }
    }

    private static IEnumerable<JsonObject> Components(JsonNode? node, string type)
    {
        switch (node)
        {
            case JsonObject o:
                if (ConfigValues.Text(o["type"]) == type) yield return o;
                foreach (var (_, child) in o)
                    foreach (var c in Components(child, type)) yield return c;
                break;
            case JsonArray a:
                foreach (var child in a)
                    foreach (var c in Components(child, type)) yield return c;
                break;
        }
    }
}

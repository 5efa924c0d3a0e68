/*
 * Hooks the game into the engine and supplies some of its content checks. Register hands over the
 * component types of two assemblies, the validation rules and the reload handler, while
 * CheckBeforeStart separately reads the config files a run depends on. The config rule needs to
 * know how many item icons exist, so it parses the start scene's file as JSON and walks the tree
 * for that number.
 */
using System.Text.Json.Nodes;
using Horde.Engine.Content;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Config;
using Horde.Game.Levels.Runner;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress.SceneLoading;
using Horde.Game.Services.Attribution;
using Horde.Game.UI.Localization;

namespace Horde.Game;

/// <summary>Makes the game's component types and content checks known to the engine.</summary>
public static class GameContent
{
    public const string START_SCENE = "InitScene";

    public static void Register()
    {
        ContentTypes.Register(typeof(GameContent).Assembly);
        ContentTypes.Register(typeof(OrvKit.Actions.OrvActionManager).Assembly);
        AnimitorTrack.Register();
        SetAnimitor.Register();
        ContentValidator.AddRule(CheckConfig);
        ContentValidator.AddRule(TimelineLevelRules.Check);
        ContentValidator.AddRule(LevelTableRules.Check);
        ContentValidator.AddRule(RunnerCourseRules.Check);
        ContentValidator.AddRule(CheckAdSettings);
        ContentValidator.AddRule(AdjustVantre.SettingProblems);
        ContentValidator.AddRule(LocalizationRules.Check);
        ContentReload.AddHandler(GameReload.Apply);
    }

    /// <summary>What must hold before a run starts: a config file that is missing or not an object stops it.</summary>
    public static void CheckBeforeStart(EngineHost host)
    {
        // The results are dropped because the reads are made only for their failure, which is what
        // stops the run.
        foreach (var file in zombieConfEnums.ReadAtStart) ConfigFile.Read(host.Resources, file);
    }

    private static IEnumerable<string> CheckAdSettings(EngineHost host) =>
        Horde.Engine.Services.Ads.AdSettings.Read(host.Settings).Problems();

    private static IEnumerable<string> CheckConfig(EngineHost host) =>
        ConfigRules.Check(host.Resources, ItemIconCount(host));

    /// <summary>How many item icons the start scene's sprite registry holds (-1 when there is no registry to count).</summary>
    private static int ItemIconCount(EngineHost host)
    {
        // Returns -1 for "could not count", which differs from 0, a registry that was found
        // without icons.
        var file = host.Scenes.SceneFile(START_SCENE);
        if (!File.Exists(file)) return -1;
        try
        {
            var scene = ContentJson.ParseNode(File.ReadAllText(file));
            // The first SpriteRef in document order decides; later ones are not looked at.
            foreach (var component in Descendants(scene))
                if (component is JsonObject c && ConfigValues.Text(c["type"]) == "SpriteRef")
                    return c["itemIcons"] is JsonArray icons ? icons.Count : 0;
        }
        catch (System.Text.Json.JsonException) { }
        // Malformed JSON lands here too, so the other config checks still run.
        return -1;
    }

    /// <summary>
    /// Lazy and depth first, yielding objects only, parents before children: {"a":[{"b":1},2]}
    /// gives the outer object, then {"b":1}. A null or plain value gives nothing.
    /// </summary>
    private static IEnumerable<JsonNode?> Descendants(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                yield return o;
                foreach (var (_, child) in o)
                    foreach (var d in Descendants(child)) yield return d;
                break;
            case JsonArray a:
                foreach (var child in a)
                    foreach (var d in Descendants(child)) yield return d;
                break;
        }
    }
}

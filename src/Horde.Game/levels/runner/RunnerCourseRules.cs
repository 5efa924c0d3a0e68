using System.Text.Json.Nodes;
using Horde.Engine.Content;
using Horde.Engine.Hosting;
using Horde.Engine.SceneManagement;
using Horde.Game.Config;

namespace Horde.Game.Levels.Runner;

/// <summary>
/// The checks of the runner's courses (the scenes after the start in the build profile "runner"),
/// for <c>horde validate</c>: one steered character on a rigid body, tagged as the contacts expect
/// (without it the manager never starts playing), and a goal (without it the course cannot be won).
/// </summary>
public static class RunnerCourseRules
{
    public const string PROFILE = "runner";

    public static IEnumerable<string> Check(EngineHost host)
    {
        IReadOnlyList<string> scenes;
        try
        {
            var profiles = BuildProfiles.Load(host.Resources.ContentRoot);
            if (!profiles.Names.Contains(PROFILE)) yield break;
            scenes = profiles.Scenes(PROFILE);
        }
        catch (ContentException) { yield break; } // the build file's own check reports it
        for (var i = 1; i < scenes.Count; i++)
        {
            var file = host.Scenes.SceneFile(scenes[i]);
            if (!File.Exists(file)) continue; // reported as a missing scene
            JsonNode? scene;
            try { scene = ContentJson.ParseNode(File.ReadAllText(file)); }
            catch (System.Text.Json.JsonException) { continue; } // the scene check reports broken JSON
            if (scene?["objects"] is not JsonArray roots) continue;
            foreach (var problem in CheckCourse(Objects(roots, "objects").ToList())) yield return $"Scenes/{scenes[i]}.scene.json: {problem}";
        }
    }

    private static IEnumerable<string> CheckCourse(List<(JsonObject Object, string At, List<string> Types)> objects)
    {
        var players = objects.Where(o => o.Types.Contains(nameof(MMPlayer))).ToList();
        if (players.Count != 1)
            yield return $"a course needs one {nameof(MMPlayer)}, it has {players.Count} (without one the course never starts)";
        foreach (var (obj, at, types) in players)
        {
            if (!types.Contains("Rigidbody")) yield return $"{at}: the {nameof(MMPlayer)} has no Rigidbody to push";
            var tag = ConfigValues.Text(obj["tag"]);
            if (tag != RunnerNames.PLAYER_TAG)
                yield return $"{at}: the {nameof(MMPlayer)} is tagged '{tag}'; the goal, hazards and coins count only '{RunnerNames.PLAYER_TAG}'";
        }
        if (!objects.Any(o => o.Types.Contains(nameof(MMWon)))) yield return $"no goal ({nameof(MMWon)}): the course cannot be won";
    }

    private static IEnumerable<(JsonObject, string, List<string>)> Objects(JsonArray list, string at)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject o) continue;
            var here = $"{at}[{i}]";
            var types = (o["components"] as JsonArray ?? new JsonArray()).OfType<JsonObject>().Select(c => ConfigValues.Text(c["type"])).ToList();
            yield return (o, here, types);
            if (o["children"] is JsonArray children)
                foreach (var x in Objects(children, here + ".children")) yield return x;
        }
    }
}

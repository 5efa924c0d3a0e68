/*
 * Checks shipped JSON against itself, without starting the game. Each scene or skin file is one
 * test case: its tree is searched for objects with an AnimationController, the controller's file
 * is read for its states, each state's clip for its curves, and each curve's path is looked up
 * below the figure. Missing bones are gathered over the whole file, so one failure lists them
 * together.
 */
using System.Text.Json.Nodes;
using Horde.Tests;

namespace Horde.Game.Tests.Program;

/// <summary>
/// Every animated figure in the shipped content (the scenes, generated or made by hand, and the
/// skins) has every bone its animator's clips move: a figure built by hand, or an old one, that
/// misses an elbow or a brow would stand half posed and fill the log with warnings.
/// </summary>
public sealed class RigInStepTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        // Names are kept relative to the content folder, and sorted because the order GetFiles
        // returns is not guaranteed.
        foreach (var f in Directory.GetFiles(RepoFolder.Of("content", "Scenes"), "*.scene.json").Order(StringComparer.Ordinal)) data.Add("Scenes/" + Path.GetFileName(f));
        foreach (var f in Directory.GetFiles(RepoFolder.Of("content", "Resources", "Skins"), "*.json").Order(StringComparer.Ordinal)) data.Add("Resources/Skins/" + Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_bone_a_figure_s_clips_move_is_on_the_figure(string file)
    {
        var root = JsonNode.Parse(File.ReadAllText(RepoFolder.Of("content", file)))!;
        // A scene lists its top objects under "objects"; a file without that list, such as a skin,
        // is taken as one figure itself.
        var figures = root["objects"] is JsonArray objects ? objects.Select(o => o!) : [root];
        var missing = new List<string>();
        foreach (var top in figures)
            foreach (var figure in Animated(top))
            {
                var controller = figure["components"]!.AsArray().First(c => c!["type"]!.GetValue<string>() == "AnimationController")!["controller"]?["asset"]?.GetValue<string>();
                if (controller == null) continue;
                var animator = JsonNode.Parse(File.ReadAllText(RepoFolder.Of("content", "Resources", controller + ".json")))!;
                foreach (var state in animator["states"]!.AsArray())
                {
                    var clip = state!["clip"]?["asset"]?.GetValue<string>();
                    if (clip == null) continue;
                    foreach (var curve in JsonNode.Parse(File.ReadAllText(RepoFolder.Of("content", "Resources", clip + ".json")))!["curves"]!.AsArray())
                    {
                        var path = curve!["path"]!.GetValue<string>();
                        // An empty path names no child, so there is nothing to look up.
                        if (path.Length > 0 && Find(figure, path) == null) missing.Add($"{figure["name"]} ({controller}, {clip}): no '{path}'");
                    }
                }
            }
        // Several curves can move the same bone, so repeated messages are folded into one.
        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
    }

    private static IEnumerable<JsonNode> Animated(JsonNode o)
    {
        // The search goes on below a figure it has found, so an animated object inside another is
        // checked too.
        if (o["components"]?.AsArray().Any(c => c!["type"]!.GetValue<string>() == "AnimationController") == true) yield return o;
        foreach (var child in o["children"]?.AsArray() ?? new JsonArray())
            foreach (var found in Animated(child!)) yield return found;
    }

    private static JsonNode? Find(JsonNode o, string path)
    {
        // The path starts below the figure, not with its own name: "A/B" takes the child A, then
        // A's child B. Among children of the same name only the first is followed.
        foreach (var name in path.Split('/'))
        {
            o = (o["children"]?.AsArray() ?? new JsonArray()).FirstOrDefault(c => c!["name"]!.GetValue<string>() == name)!;
            if (o == null) return null;
        }
        return o;
    }
}

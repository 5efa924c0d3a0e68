/*
 * Checks the lines that TimelineLevelRules.Check returns for sound and for broken timeline levels.
 * A ChoiceLevel supplies the files of a small level as text; Problems parses its scene, lets the
 * caller damage the JSON, puts it back and runs the rules in a GameHost over those files. Faults
 * in the layout of the paths are built through ChoiceLevel itself, the others by editing the scene
 * through Mgr and Obj.
 */
using System.Text.Json.Nodes;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Levels.Timeline;

namespace Horde.Game.Tests.Timeline;

/// <summary>What <c>horde validate</c> says about a broken timeline level.</summary>
public sealed class TimelineLevelRulesTests
{
    private static List<string> Problems(ChoiceLevel level, Action<JsonObject>? breakIt = null)
    {
        var files = level.Files();
        var key = $"Scenes/{ChoiceLevel.SceneName}.scene.json";
        var scene = JsonNode.Parse(files[key]!)!.AsObject();
        breakIt?.Invoke(scene);
        files[key] = scene.ToJsonString();
        using var game = new GameHost(files);
        return TimelineLevelRules.Check(game.Host).ToList();
    }

    /// <summary>
    /// Objects without components, or without one of this type, give null and are passed over; a
    /// scene with no such component at all throws from First.
    /// </summary>
    private static JsonObject Mgr(JsonObject scene) =>
        scene["objects"]!.AsArray().Select(o => o!["components"]?.AsArray().FirstOrDefault(c => (string?)c!["type"] == "TimeLineGameMgr")).First(c => c != null)!.AsObject();

    private static JsonObject Obj(JsonObject scene, string name) =>
        scene["objects"]!.AsArray().First(o => (string?)o!["name"] == name)!.AsObject();

    [Fact]
    public void A_sound_level_and_the_shipped_levels_have_no_problems()
    {
        Assert.Empty(Problems(new ChoiceLevel().Path("ax", true, "a", "x").Path("ay", false, "a", "Y").Path("b", false, "b")));
        using var game = new GameHost();
        Assert.Empty(TimelineLevelRules.Check(game.Host));
    }

    [Theory]
    [InlineData("shared", "'x' at step 2 follows [b] here but [a]")]         // [a, x] and [b, x]: b, x would play [a, x]
    [InlineData("moved", "'a' is step 2 here but step 1")]
    [InlineData("no segment", "step 2 ('x') has no segment")]
    [InlineData("no end", "does not end with the signal \"end\"")]
    [InlineData("end unheard", "not bound to an object with a QelSignalReciver")]
    [InlineData("no button", "no TimeLineBtn is named 'x'")]
    public void Each_broken_rule_is_one_line_naming_the_scene_and_the_path(string fault, string expected)
    {
        // In the moved case 'a' comes first in [a, x] and second in [x, a], hence "step 2 here but
        // step 1". The faults under the default arm start from a sound level and are damaged in
        // the callback below.
        var level = fault switch
        {
            "shared" => new ChoiceLevel().Path("ax", true, "a", "x").Path("bx", false, "b", "x"),
            "moved" => new ChoiceLevel().Path("ax", true, "a", "x").Path("xa", false, "x", "a"),
            _ => new ChoiceLevel().Path("ax", true, "a", "x"),
        };
        var problems = Problems(level, scene =>
        {
            switch (fault)
            {
                // The path keeps its two choices but is left with one segment, so step 2 has
                // nothing to play.
                case "no segment": Mgr(scene)["dataList"]![0]!["Directors"]!.AsArray().RemoveAt(1); break;
                // Both faults concern the segment reached by a, then x: one drops its second
                // track, the other keeps the track and points its binding at Hero.
                case "no end" or "end unheard":
                    var player = Obj(scene, ChoiceLevel.Segment(new[] { "a", "x" }))["components"]![0]!.AsObject();
                    var tracks = player["timeline"]!["tracks"]!.AsArray();
                    if (fault == "no end") tracks.RemoveAt(1);
                    else player["bindings"]![1]!["target"]!["ref"] = "Hero";
                    break;
                case "no button":
                    var button = Obj(scene, ChoiceLevel.Button("x"));
                    button["components"]![1]!["BtnName"] = "z";
                    break;
            }
        });
        Assert.NotEmpty(problems);
        // Assert.All passes on an empty list, hence the check before it.
        Assert.All(problems, line => Assert.StartsWith($"Scenes/{ChoiceLevel.SceneName}.scene.json: objects[", line));
        Assert.Contains(problems, line => line.Contains(expected, StringComparison.Ordinal));
    }
}

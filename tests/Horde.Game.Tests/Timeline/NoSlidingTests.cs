/*
 * Reads the shipped scene and timeline JSON without running the game and reports people who cross
 * the floor with no animation or in "idle". For each level it collects the people of the scene,
 * then goes through its timeline players: group tracks tell which trigger a person has at what
 * time, transform tracks tell when something moves. The two are joined by object name, the last
 * part of each bound path, so names have to be distinct within a scene.
 */
using System.Text.Json.Nodes;
using Horde.Tests;

namespace Horde.Game.Tests.Timeline;

/// <summary>
/// The people of the timeline levels as shipped: whoever a segment moves across the floor (itself,
/// or the group it stands in) has an animation going while it moves, never the standing pose, so
/// no one glides over the floor.
/// </summary>
public sealed class NoSlidingTests
{
    /// <summary>
    /// Least floor distance between two neighbouring position keys that counts as moving; smaller
    /// shifts are ignored.
    /// </summary>
    private const double Metres = 0.3;

    /// <summary>
    /// Takes each timeline folder that has a scene of the same name, so a new level is covered
    /// without touching this test. Ordinal sorting keeps the order the same on every machine.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var dir in Directory.GetDirectories(RepoFolder.Of("content", "Resources", "Timelines")).Order(StringComparer.Ordinal))
            if (File.Exists(RepoFolder.Of("content", "Scenes", Path.GetFileName(dir) + ".scene.json"))) data.Add(Path.GetFileName(dir));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nobody_moved_across_the_floor_stands_still_while_it_moves(string level)
    {
        var scene = JsonNode.Parse(File.ReadAllText(RepoFolder.Of("content", "Scenes", level + ".scene.json")))!;
        // person name -> the names of the objects it stands in
        var people = new Dictionary<string, List<string>>();
        foreach (var o in scene["objects"]!.AsArray()) Visit(o!, new List<string>(), people);
        Assert.NotEmpty(people);

        var sliding = new List<string>();
        foreach (var player in Players(scene))
        {
            var asset = player["timeline"]!["asset"]!.GetValue<string>();
            var timeline = JsonNode.Parse(File.ReadAllText(RepoFolder.Of("content", "Resources", asset + ".json")))!;
            var bindings = player["bindings"]!.AsArray().ToDictionary(b => b!["track"]!.GetValue<string>(), b => b!["target"]!["ref"]!.GetValue<string>());
            var cues = new Dictionary<string, List<(double Time, string Trigger)>>();
            foreach (var group in timeline["tracks"]!.AsArray().Where(t => t!["kind"]!.GetValue<string>() == "group"))
                foreach (var track in group!["tracks"]!.AsArray())
                {
                    // Tracks inside a group are bound under "group/track", while the transform
                    // tracks further down are bound under their plain name.
                    var who = bindings[group["name"] + "/" + track!["name"]].Split('/').Last();
                    // Sorted by start, since the lookup below takes the last cue that has begun. A
                    // clip with no trigger becomes an empty string and counts as no animation.
                    cues[who] = track["clips"]!.AsArray().Select(c => (c!["start"]!.GetValue<double>(), c["trigger"]?.GetValue<string>() ?? "")).OrderBy(c => c.Item1).ToList();
                }
            foreach (var track in timeline["tracks"]!.AsArray().Where(t => t!["kind"]!.GetValue<string>() == "transform"))
            {
                var moved = bindings[track!["name"]!.GetValue<string>()].Split('/').Last();
                var walkers = people.Where(p => p.Key == moved || p.Value.Contains(moved)).Select(p => p.Key).ToList();
                if (walkers.Count == 0) continue;
                foreach (var (start, end) in Moves(track))
                    foreach (var who in walkers)
                    {
                        // One moment stands for the whole move, which allows a cue that starts a
                        // little late. For a move from 2 s to 4 s the middle is 3 s: a walk cue at
                        // 2.5 s passes, one at 3.5 s is reported.
                        var middle = (start + end) / 2;
                        var state = cues.GetValueOrDefault(who)?.LastOrDefault(c => c.Time <= middle).Trigger;
                        if (state is null or "" or "idle")
                            sliding.Add($"{asset}: {who} moves from {start} s to {end} s {(state == "idle" ? "standing" : "with no animation")}");
                    }
            }
        }
        Assert.True(sliding.Count == 0, string.Join("\n", sliding));
    }

    /// <summary>
    /// Maps each object with an AnimationController to the names of its ancestors. Every child gets
    /// a new list, so siblings never see each other's names.
    /// </summary>
    private static void Visit(JsonNode o, List<string> groups, Dictionary<string, List<string>> people)
    {
        var name = o["name"]!.GetValue<string>();
        if (o["components"]?.AsArray().Any(c => c!["type"]!.GetValue<string>() == "AnimationController") == true) people[name] = groups;
        foreach (var child in o["children"]?.AsArray() ?? new JsonArray()) Visit(child!, [.. groups, name], people);
    }

    private static IEnumerable<JsonNode> Players(JsonNode scene)
    {
        var stack = new Stack<JsonNode>(scene["objects"]!.AsArray()!);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            foreach (var c in o["components"]?.AsArray() ?? new JsonArray())
                if (c!["type"]!.GetValue<string>() == "TimelinePlayer") yield return c;
            foreach (var child in o["children"]?.AsArray() ?? new JsonArray()) stack.Push(child!);
        }
    }

    /// <summary>The stretches between two keys where the object crosses the floor, leaving out tumbles (it tips over as it goes).</summary>
    private static IEnumerable<(double Start, double End)> Moves(JsonNode track)
    {
        double[] turn = [0, 0, 0];
        var placed = new List<(double Time, double[] Position, double[] Turn)>();
        foreach (var key in track["keys"]!.AsArray().OrderBy(k => k!["time"]!.GetValue<double>()))
        {
            // A key without a rotation keeps the last one seen, and a key without a position only
            // updates the turn. A rotation at 1 s therefore counts for a position key at 2 s.
            if (key!["rotation"] is JsonArray r) turn = r.Select(v => v!.GetValue<double>()).ToArray();
            if (key["position"] is JsonArray p) placed.Add((key["time"]!.GetValue<double>(), p.Select(v => v!.GetValue<double>()).ToArray(), turn));
        }
        for (var i = 1; i < placed.Count; i++)
        {
            var (a, b) = (placed[i - 1], placed[i]);
            // Only X and Z count, so going straight up or down is not crossing the floor.
            var metres = Math.Sqrt(Math.Pow(b.Position[0] - a.Position[0], 2) + Math.Pow(b.Position[2] - a.Position[2], 2));
            // More than 30 degrees of change about X or Z is a tumble. Turning about Y is not, so
            // someone who turns round while walking is still checked.
            var tumble = Math.Abs(b.Turn[0] - a.Turn[0]) > 30 || Math.Abs(b.Turn[2] - a.Turn[2]) > 30;
            // Keys less than 0.05 s apart are taken as a jump to a new place, not as a walk.
            if (metres >= Metres && b.Time - a.Time >= 0.05 && !tumble) yield return (a.Time, b.Time);
        }
    }
}

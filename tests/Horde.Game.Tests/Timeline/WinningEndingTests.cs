using System.Text.Json;
using Horde.Tests;

namespace Horde.Game.Tests.Timeline;

/// <summary>
/// The last segment of a winning path tells how the player got away. A choice's HP is charged at
/// a moment of its segment, and when that charge takes the last HP with no potion left the level
/// is lost there and then, under the caption of that moment: so the charge comes before the
/// caption that tells the escape, or the lost panel stands under "Out!".
/// </summary>
public sealed class WinningEndingTests
{
    [Fact]
    public void Every_winning_ending_charges_its_HP_before_it_tells_the_escape()
    {
        var late = new List<string>();
        var endings = 0;
        foreach (var file in Directory.EnumerateFiles(RepoFolder.Of("content", "Scenes"), "Level*.scene.json"))
        {
            var objects = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("objects");
            var timelines = Directors(objects);
            foreach (var path in Paths(objects).Where(p => p.GetProperty("isWin").GetBoolean()))
            {
                var last = path.GetProperty("Directors").EnumerateArray().Last().GetProperty("ref").GetString()!;
                var timeline = JsonDocument.Parse(File.ReadAllText(RepoFolder.Of("content", "Resources", timelines[last] + ".json"))).RootElement;
                var tracks = timeline.GetProperty("tracks").EnumerateArray().ToList();
                var told = tracks.Where(t => t.GetProperty("kind").GetString() == "caption")
                    .SelectMany(t => t.GetProperty("clips").EnumerateArray()).Max(c => c.GetProperty("start").GetDouble());
                var charges = tracks.Where(t => t.GetProperty("kind").GetString() == "signal" && t.TryGetProperty("markers", out _))
                    .SelectMany(t => t.GetProperty("markers").EnumerateArray())
                    .Where(m => m.TryGetProperty("method", out var method) && method.GetString() == "CallFunc")
                    .Select(m => m.GetProperty("time").GetDouble());
                endings++;
                foreach (var at in charges.Where(at => at >= told))
                    late.Add($"{timelines[last]}: HP charged at {at} s, its last caption from {told} s");
            }
        }
        Assert.True(endings >= 10, $"only {endings} winning endings found");
        Assert.True(late.Count == 0, string.Join("; ", late));
    }

    private static IEnumerable<JsonElement> Paths(JsonElement objects) =>
        objects.EnumerateArray().Where(o => o.GetProperty("name").GetString() == "LevelMgr")
            .SelectMany(o => o.GetProperty("components")[0].GetProperty("dataList").EnumerateArray());

    // A segment's player object by name, to the timeline file it plays.
    private static Dictionary<string, string> Directors(JsonElement objects)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        void Walk(JsonElement o)
        {
            if (o.TryGetProperty("components", out var components))
                foreach (var c in components.EnumerateArray())
                    if (c.GetProperty("type").GetString() == "TimelinePlayer" && c.TryGetProperty("timeline", out var t) && t.TryGetProperty("asset", out var asset))
                        found[o.GetProperty("name").GetString()!] = asset.GetString()!;
            if (o.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) Walk(child);
        }
        foreach (var o in objects.EnumerateArray()) Walk(o);
        return found;
    }
}

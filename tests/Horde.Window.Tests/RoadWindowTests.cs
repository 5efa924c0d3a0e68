using System.Text.Json;
using System.Text.Json.Nodes;
using Raylib_cs;
using static Horde.Window.Tests.ProgramRun;

namespace Horde.Window.Tests;

/// <summary>
/// The README's road played in the real window (level 1 won, the hub, a spin, back to the start
/// screen, level 2 won), with pictures at every win, box and wheel on the way. Headless runs load
/// no textures, so only the window shows an icon that lost its sprite or texture: it is drawn as a
/// blank white square. Any error line in the log fails the road too.
/// </summary>
public sealed class RoadWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-window-" + Guid.NewGuid().ToString("N"));

    public RoadWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_road_in_the_window_draws_every_prize_icon_and_logs_no_error()
    {
        var steps = RoadWithPictures(out var shots);
        var script = Path.Combine(_dir, "road.json");
        File.WriteAllText(script, steps.ToJsonString());
        var report = Path.Combine(_dir, "report.json");
        var code = Horde.CommandLine.Run(new[] { "--data-dir", Path.Combine(_dir, "data"), "--seed", "3", "--script", script, "--report", report });

        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var root = doc.RootElement;
            Assert.Equal("ok", root.GetProperty("result").GetString());
            Assert.Empty(root.GetProperty("log").GetProperty("errors").EnumerateArray().Select(e => e.ToString()));
        }
        Assert.Equal(0, code);
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), "no picture " + shot);
            var image = Raylib.LoadImage(shot);
            try
            {
                var square = BlankSquare(image);
                Assert.True(square == null, $"{Path.GetFileName(shot)}: a blank white square at {square} (an icon without its picture)");
            }
            finally { Raylib.UnloadImage(image); }
        }
    }

    // scripts/road.json with a picture before each tap that leaves a win, a box or the wheel, and
    // level 2's win sequence played on to the box and back to the wheel after the return.
    private JsonArray RoadWithPictures(out List<string> shots)
    {
        var road = JsonNode.Parse(File.ReadAllText(Horde.Tests.RepoFolder.Of("scripts", "road.json")))!.AsArray();
        var steps = new JsonArray();
        var taken = new List<string>();
        JsonNode Shot(string name)
        {
            var file = Path.Combine(_dir, name + ".png");
            taken.Add(file);
            return JsonNode.Parse($$"""{ "screenshot": {{JsonSerializer.Serialize(file)}} }""")!;
        }
        var collects = 0;
        foreach (var step in road)
        {
            var tap = step!["tap"]?.GetValue<string>();
            if (tap == "collectBtn") steps.Add(Shot(++collects == 1 ? "won-level-1" : "wheel-prize"));
            if (tap == "boxNextBtn") steps.Add(Shot("box-level-1"));
            if (tap == "spinBtn") steps.Add(Shot("wheel"));
            if (step["frames"] != null) continue; // the road's last step; the win goes on below
            steps.Add(step.DeepClone());
        }
        foreach (var step in JsonNode.Parse("""
            [
              { "waitUntil": { "active": "Canvas/OnWonCanvas/WonCard/Next" } },
              { "tap": "Canvas/OnWonCanvas/WonCard/Next" },
              { "waitUntil": { "active": "collectBtn" } },
              { "wait": 0.6 },
              "won-level-2",
              { "tap": "collectBtn" },
              { "waitUntil": { "active": "NoThanksBtn" } },
              { "wait": 0.6 },
              { "tap": "NoThanksBtn" },
              { "waitUntil": { "active": "avatarNextBtn" } },
              { "wait": 0.6 },
              "avatar-level-2",
              { "tap": "avatarNextBtn" },
              { "waitUntil": { "active": "boxNextBtn" } },
              "box-level-2",
              { "tap": "boxNextBtn" },
              { "waitUntil": { "active": "hubBtnInWin" } },
              { "wait": 0.6 },
              { "tap": "hubBtnInWin" },
              { "waitUntil": { "scene": "vantre_wheel" } },
              { "waitUntil": { "active": "spinBtn" } },
              { "wait": 1.0 },
              "wheel-after-the-return"
            ]
            """)!.AsArray())
            steps.Add(step is JsonValue v ? Shot(v.GetValue<string>()) : step!.DeepClone());
        shots = taken;
        return steps;
    }

    /// <summary>
    /// The first place (x, y in pixels) where a square of the window, 1/30 of its width on a side,
    /// is all but pure white: nothing the game draws on purpose, and what an image without its
    /// picture shows.
    /// </summary>
    internal static (int X, int Y)? BlankSquare(Image image)
    {
        int w = image.Width, h = image.Height, side = Math.Max(8, w / 30);
        // Summed areas of "white" pixels, so every square is counted in constant time.
        var sums = new int[(w + 1) * (h + 1)];
        for (var y = 0; y < h; y++)
        {
            var row = 0;
            for (var x = 0; x < w; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R >= 245 && c.G >= 245 && c.B >= 245) row++;
                sums[(y + 1) * (w + 1) + x + 1] = sums[y * (w + 1) + x + 1] + row;
            }
        }
        for (var y = side; y <= h; y += 2)
        for (var x = side; x <= w; x += 2)
        {
            var n = sums[y * (w + 1) + x] - sums[(y - side) * (w + 1) + x] - sums[y * (w + 1) + x - side] + sums[(y - side) * (w + 1) + x - side];
            if (n == side * side) return (x - side, y - side);
        }
        return null;
    }
}

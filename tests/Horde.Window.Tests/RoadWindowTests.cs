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
    /// Where a blank white square is (x, y, side in pixels), or null: an image without its picture
    /// is drawn as a plain white rectangle, a patch of pure white that fills its own square box.
    /// White in the game's art is never that: it is thin (text), round, or broken by other colours.
    /// </summary>
    internal static (int X, int Y, int Side)? BlankSquare(Image image)
    {
        int w = image.Width, h = image.Height, least = Math.Max(8, w / 30);
        var white = new bool[w * h];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var c = Raylib.GetImageColor(image, x, y);
            white[y * w + x] = c.R >= 245 && c.G >= 245 && c.B >= 245;
        }
        var seen = new bool[w * h];
        var stack = new Stack<int>();
        for (var start = 0; start < white.Length; start++)
        {
            if (!white[start] || seen[start]) continue;
            // One patch of touching white pixels, its size and its box.
            int n = 0, x0 = w, y0 = h, x1 = -1, y1 = -1;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                int x = i % w, y = i / w;
                n++;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                foreach (var j in new[] { x > 0 ? i - 1 : -1, x < w - 1 ? i + 1 : -1, y > 0 ? i - w : -1, y < h - 1 ? i + w : -1 })
                    if (j >= 0 && white[j] && !seen[j]) { seen[j] = true; stack.Push(j); }
            }
            int bw = x1 - x0 + 1, bh = y1 - y0 + 1;
            var square = bw >= least && bh >= least && bw * 4 >= bh * 3 && bh * 4 >= bw * 3;
            if (square && n >= 0.97 * bw * bh) return (x0, y0, Math.Max(bw, bh));
        }
        return null;
    }
}

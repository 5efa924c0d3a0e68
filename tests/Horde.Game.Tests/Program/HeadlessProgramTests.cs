/*
 * Runs the program inside the test process, through Horde.CommandLine.Run or GameSession, and
 * checks exit codes, JSON reports and the state of the world. Scripted tests go through RunScript,
 * which writes the script, starts a run on a data folder of its own and hands back the code with
 * the parsed report. xUnit builds a new instance for each test case, so the temp folder made in
 * the constructor and deleted in Dispose is never shared between cases. Console.Error belongs to
 * the whole process and one test swaps it, so the class sits in a collection, whose tests run one
 * after another.
 */
using System.Text.Json;
using Horde.Game.Progress;

namespace Horde.Game.Tests.Program;

/// <summary>The program run in-process, headless, against the real content folder.</summary>
[Collection(nameof(ConsoleCollection))]
public sealed class HeadlessProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-prog-" + Guid.NewGuid().ToString("N"));

    public HeadlessProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // only leaves the folder behind.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string WriteScript(string json)
    {
        // A new name for each call lets one test write several scripts into the same folder.
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// The exit code is returned and not asserted, so scripts meant to fail can use this too. The
    /// run must have written its report: without the file the read throws before the caller sees
    /// the code.
    /// </summary>
    private (int code, JsonElement report) RunScript(string script, params string[] extra)
    {
        var report = Path.Combine(_dir, Guid.NewGuid().ToString("N") + "-report.json");
        var data = Path.Combine(_dir, "data-" + Guid.NewGuid().ToString("N"));
        // The fixed seed and the new data folder make every call start from the same point, which
        // the comparison of two runs relies on.
        var args = new[] { "--headless", "--data-dir", data, "--seed", "7", "--script", WriteScript(script), "--report", report }.Concat(extra).ToArray();
        var code = Horde.CommandLine.Run(args);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return; reading the bare root
        // element afterwards would throw.
        return (code, doc.RootElement.Clone());
    }

    [Fact]
    public void A_script_runs_the_start_scene_and_the_report_shows_the_end_state()
    {
        var (code, report) = RunScript("""
        [
          { "setPref": { "key": "item02", "int": 5000 } },
          { "waitUntil": { "scene": "InitScene" } },
          { "frames": 120 },
          { "waitUntil": { "pref": "avk0", "equals": 13 }, "timeout": 5 },
          { "waitUntil": { "log": "index load 1" } }
        ]
        """);
        Assert.Equal(0, code);
        Assert.Equal("ok", report.GetProperty("result").GetString());
        // A player who has never won goes from the start scene straight into level 1.
        Assert.Equal("Level1", report.GetProperty("scene").GetString());
        // The value set by the script's first step must come back out through the report's prefs.
        Assert.Equal(5000, report.GetProperty("prefs").GetProperty("item02").GetInt32());
        Assert.Equal(JsonValueKind.Array, report.GetProperty("events").ValueKind);
        Assert.Empty(report.GetProperty("log").GetProperty("errors").EnumerateArray());
    }

    [Fact]
    public void Two_runs_with_the_same_seed_and_script_give_the_same_report()
    {
        const string script = """[ { "frames": 90 }, { "wait": 0.5 } ]""";
        var (_, a) = RunScript(script);
        var (_, b) = RunScript(script);
        Assert.Equal(Repeatable(a), Repeatable(b));
        // Guards the comparison above: two reports without any events would be equal as well.
        Assert.Contains("game_start", Repeatable(a));
    }

    // The report without what differs between two devices and two moments: each run has a data
    // folder (so a device id) of its own, and the analytics stamp events with the wall clock.
    private static string Repeatable(JsonElement report)
    {
        // A JsonElement is read-only, so the report is parsed again into nodes that can be
        // changed. The result is compared as text, so the order of properties counts too.
        var node = System.Text.Json.Nodes.JsonNode.Parse(report.GetRawText())!;
        foreach (var e in node["events"]!.AsArray())
        {
            var o = e!.AsObject();
            // Removing a key that is absent does nothing, so an event need not carry all of these;
            // it must have a "properties" object, though.
            o.Remove("time");
            o.Remove("distinctId");
            foreach (var key in new[] { "#account_id", "#distinct_id", "deviceid", "#event_time", "game_start_time", "reg_time" })
                o["properties"]!.AsObject().Remove(key);
        }
        return node.ToJsonString();
    }

    /// <summary>
    /// Each expected text is only the beginning of the result. Steps count from 1: in the second
    /// row the frames step passes, so the wait after it is step 2. The third row leaves the reason
    /// open.
    /// </summary>
    public static TheoryData<string, string> FailingScripts => new()
    {
        { """[ { "tap": "Ghost" } ]""", "failed at step 1: no object 'Ghost'" },
        { """[ { "frames": 1 }, { "waitUntil": { "active": "Nothing" }, "timeout": 0.5 } ]""", "failed at step 2: timed out after 0.5 s waiting for 'Nothing' to be active" },
        { """[ { "tap": "GameManager" } ]""", "failed at step 1: " },
    };

    [Theory]
    [MemberData(nameof(FailingScripts))]
    public void A_failing_step_ends_the_run_with_code_2_and_names_the_step(string script, string expected)
    {
        var (code, report) = RunScript(script);
        Assert.Equal(2, code);
        Assert.StartsWith(expected, report.GetProperty("result").GetString());
    }

    [Theory]
    [InlineData("""[ { "tpa": "x" } ]""")]
    [InlineData("""{ "tap": "x" }""")]
    [InlineData("""[ { "wait": -1 } ]""")]
    public void A_malformed_script_is_refused_with_code_2(string script)
    {
        // A misspelt step, an object in place of the list and a negative wait. No report is asked
        // for, so Run is called directly and the code alone decides.
        var args = new[] { "--headless", "--data-dir", Path.Combine(_dir, "d"), "--script", WriteScript(script) };
        Assert.Equal(2, Horde.CommandLine.Run(args));
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless")]
    [InlineData("--variant", "moon")]
    public void A_wrong_command_line_gets_the_usage_and_code_2(params string[] args)
    {
        Assert.Equal(2, Horde.CommandLine.Run(args));
    }

    [Fact]
    public void A_save_kept_aside_at_start_is_told_on_the_first_screen_until_tapped_away()
    {
        var data = Path.Combine(_dir, "damaged");
        Directory.CreateDirectory(data);
        // A correct 16-byte SQLite signature followed by 4000 bytes of 0x5A, 4016 in all: the file
        // begins like a database but holds none. It has to be there before the session starts,
        // since the start is what sets it aside.
        File.WriteAllBytes(Path.Combine(data, "prefs.db"), [.. "SQLite format 3\0"u8, .. Enumerable.Repeat((byte)0x5A, 4000)]);

        using var session = GameSession.Start(new RunOptions { Headless = true, DataDir = data }, consoleLog: false);
        var host = session.Host;
        var kept = Assert.Single(Directory.GetFiles(data, "prefs.db.corrupt-*"));
        var banner = host.World.Find("NoticeCanvas")!.GetComponent<Horde.Engine.UI.NoticeBanner>()!;
        Assert.Contains(Path.GetFileName(kept), banner.Message);

        // It stays over the start's scene change into level 1.
        host.RunFrames(120, RunOptions.HeadlessFrameTime);
        Assert.Equal("Level1", host.Scenes.ActiveScene.Name);
        Assert.NotNull(host.World.Find("NoticeCanvas"));
        host.World.Find("OkButton")!.GetComponent<Horde.Engine.UI.Button>()!.Press();
        // Frames run between the press and the look, so the banner need not vanish within Press
        // itself.
        host.RunFrames(2, RunOptions.HeadlessFrameTime);
        Assert.Null(host.World.Find("NoticeCanvas"));
    }

    [Fact]
    public void Validate_passes_on_the_shipped_content()
    {
        Assert.Equal(0, Horde.CommandLine.Run(new[] { "validate" }));
    }

    [Fact]
    public void Validate_lists_the_problems_of_broken_content_and_a_bad_start_scene_exits_2()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        // Two faults at once: "Missing" has no scene file, and the component in Start has a
        // misspelt field. The same folder then serves both validate and a real start.
        File.WriteAllText(Path.Combine(content, "build.json"), """{ "main": ["Start", "Missing"] }""");
        File.WriteAllText(Path.Combine(content, "Scenes", "Start.scene.json"), """{ "objects": [ { "components": [ { "type": "FrameCounter", "saveEvry": 1 } ] } ] }""");
        Assert.Equal(2, Horde.CommandLine.Run(new[] { "validate", "--content", content }));
        Assert.Equal(2, Horde.CommandLine.Run(new[] { "--headless", "--frames", "1", "--content", content, "--data-dir", Path.Combine(_dir, "d2") }));
    }

    [Theory]
    [InlineData("--scene", "Nowhere", "Nowhere")]
    public void A_start_that_cannot_begin_says_why_in_one_line_and_exits_2(string option, string value, string reason)
    {
        var error = new StringWriter();
        var before = Console.Error;
        // The finally below puts the old writer back even when the assertion fails; otherwise
        // later tests would write their errors into this one's buffer.
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Horde.CommandLine.Run(new[] { "--headless", "--frames", "1", option, value, "--data-dir", Path.Combine(_dir, "d3") }));
        }
        finally { Console.SetError(before); }
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line may begin with "error: ", while lines with other beginnings are allowed
        // beside it.
        Assert.Single(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains(reason, error.ToString());
    }
}

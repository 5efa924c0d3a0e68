/*
 * Runs the whole game from its command line with a recorded winning script, after adding a step
 * that changes the window size. The test writes the altered script to a temporary folder, runs it
 * and judges the outcome from the exit code and the JSON report. Saves, script and report share
 * that folder, which Dispose removes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Horde.Tests;

namespace Horde.Game.Tests.UI;

/// <summary>Level 1 played through headless in a window of another shape: taps still land on the letterboxed screen.</summary>
public sealed class TurnedWindowPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so the two window shapes never share saves or
    /// reports.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-turned-" + Guid.NewGuid().ToString("N"));

    public TurnedWindowPlayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static string Repo() => RepoFolder.Root;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(300, 1400)]
    public void Level_1_is_won_in_a_landscape_or_a_tall_window(int width, int height)
    {
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(Repo(), "scripts", "win-level-1.json")))!.AsArray();
        // Index 1 puts the resize right after the script's first step. With $$ only doubled braces
        // interpolate, giving { "window": [1280, 720] } for the first row.
        steps.Insert(1, JsonNode.Parse($$"""{ "window": [{{width}}, {{height}}] }"""));
        var script = Path.Combine(_dir, "turned.json");
        File.WriteAllText(script, steps.ToJsonString());
        var report = Path.Combine(_dir, "report.json");
        var code = Horde.CommandLine.Run(new[] { "--headless", "--seed", "3", "--data-dir", Path.Combine(_dir, "data"), "--script", script, "--report", report });
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(code == 0, doc.RootElement.GetProperty("result").GetString());
        Assert.Empty(doc.RootElement.GetProperty("log").GetProperty("errors").EnumerateArray());
        // CURRENT_LEVEL at 2 shows that the win was also saved as progress, not just reported.
        Assert.Equal(2, doc.RootElement.GetProperty("prefs").GetProperty("CURRENT_LEVEL").GetInt32());
    }
}

/*
 * Runs the command line in process with the demo script and judges the run by its exit code and by
 * the JSON report it writes. Report and game data go to a temporary folder made for each test
 * instance.
 */
using System.Text.Json;
using Horde.Tests;

namespace Horde.Game.Tests.Demos;

/// <summary>The managers' demo played headless by its script: every sound, effect and popup, no error line.</summary>
public sealed class ManagersDemoTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-managers-" + Guid.NewGuid().ToString("N"));

    public ManagersDemoTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so the folder may
        // stay behind.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static string Script() => RepoFolder.Of("scripts", "demos", "managers-demo.json");

    [Fact]
    public void The_demo_script_plays_every_sound_effect_and_popup_without_an_error()
    {
        var report = Path.Combine(_dir, "report.json");
        var code = Horde.CommandLine.Run(new[]
        {
            "--headless", "--scene", "ManagersDemo", "--data-dir", Path.Combine(_dir, "data"),
            "--script", Script(), "--report", report,
        });
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        // The report's result text is the failure message, since an exit code alone says little.
        Assert.True(code == 0, root.GetProperty("result").GetString());
        Assert.Empty(root.GetProperty("log").GetProperty("errors").EnumerateArray());
        Assert.Empty(root.GetProperty("log").GetProperty("warnings").EnumerateArray());
    }
}

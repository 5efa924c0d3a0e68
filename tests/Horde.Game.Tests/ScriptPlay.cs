using System.Text.Json;

namespace Horde.Game.Tests;

/// <summary>A play script run through the real command line, headless, and the report it wrote.</summary>
internal static class ScriptPlay
{
    /// <param name="reportFolder">Where the report goes (a test's own scratch folder).</param>
    /// <param name="extra">More arguments: the data folder, a seed, a variant.</param>
    public static (int Code, JsonElement Report) Run(string script, string reportFolder, params string[] extra)
    {
        var report = Path.Combine(reportFolder, Path.GetFileNameWithoutExtension(script) + "-" + Guid.NewGuid().ToString("N")[..8] + ".report.json");
        var code = Horde.CommandLine.Run(["--headless", .. extra, "--script", script, "--report", report]);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return (code, doc.RootElement.Clone());
    }

    /// <summary>The run ended "ok" with no error and no warning line.</summary>
    public static void AssertClean(int code, JsonElement report, bool warningsToo = true)
    {
        Assert.True(code == 0, report.GetProperty("result").GetString());
        Assert.Empty(report.GetProperty("log").GetProperty("errors").EnumerateArray());
        if (warningsToo) Assert.Empty(report.GetProperty("log").GetProperty("warnings").EnumerateArray());
    }
}

using System.Diagnostics;

namespace Horde.Window.Tests;

/// <summary>What a player sees in the terminal when the window opens: the game's lines, not the sound library's.</summary>
public sealed class ConsoleOutputWindowTests : WindowTest
{
    public ConsoleOutputWindowTests() : base("horde-console-") { }

    [WindowFact]
    public void Opening_the_window_prints_at_most_the_games_one_line_about_sound()
    {
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "horde.dll"), "--seconds", "0.5", "--data-dir", _dir }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));

        Assert.Equal(0, process.ExitCode);
        var lines = (output.Result + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Without a sound card, ALSA and Raylib would print some thirty lines of their own.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("WARNING: AUDIO", StringComparison.Ordinal));
        Assert.True(lines.Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, errors);
    }
}

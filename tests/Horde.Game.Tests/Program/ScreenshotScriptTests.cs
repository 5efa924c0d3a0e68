/*
 * Tries scripts/replace-if-changed.sh on a copy of a committed screenshot in a temporary folder,
 * so the repository's own picture is not touched. ImageMagick makes one candidate with faint noise
 * and one with a large red square, and the script's printed verdict is compared with what it did
 * to the files. The fact attribute skips the test where the tools are missing.
 */
using System.Diagnostics;
using Horde.Tests;

namespace Horde.Game.Tests.Program;

/// <summary>Runs only where ImageMagick's compare, identify and convert are on the PATH.</summary>
public sealed class ImageMagickFactAttribute : FactAttribute
{
    public ImageMagickFactAttribute()
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':');
        // Each tool must be found in some PATH folder, not all in the same one. Setting Skip makes
        // the runner report the test as skipped, not failed.
        if (!new[] { "compare", "identify", "convert" }.All(tool => path.Any(dir => File.Exists(Path.Combine(dir, tool)))))
            Skip = "needs ImageMagick (compare, identify, convert)";
    }
}

/// <summary>scripts/screenshots.sh replaces a committed picture only when the new one shows something else.</summary>
public sealed class ScreenshotScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("horde-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        // The error stream is read and thrown away: left unread, it could fill its pipe and block
        // the program while ReadToEnd waits for its output.
        run.ErrorDataReceived += (_, _) => { };
        run.BeginErrorReadLine();
        var output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, $"{program} {string.Join(' ', args)}: exit {run.ExitCode}");
        return output.Trim();
    }

    [ImageMagickFact]
    public void Noise_keeps_the_committed_picture_and_a_real_change_replaces_it()
    {
        var committed = Path.Combine(_dir, "box.png");
        File.Copy(RepoFolder.Of("docs", "screenshots", "box.png"), committed);
        var original = File.ReadAllBytes(committed);
        var script = RepoFolder.Of("scripts", "replace-if-changed.sh");

        var noisy = Path.Combine(_dir, "noisy.png");
        Run("convert", committed, "-attenuate", "0.03", "+noise", "Uniform", noisy);
        Assert.Equal("kept", Run(script, noisy, committed));
        Assert.Equal(original, File.ReadAllBytes(committed));
        // The script uses up a candidate it turns down, so no stray picture is left behind.
        Assert.False(File.Exists(noisy));

        var changed = Path.Combine(_dir, "changed.png");
        Run("convert", committed, "-fill", "red", "-draw", "rectangle 100,100 300,300", changed);
        Assert.StartsWith("updated (", Run(script, changed, committed));
        Assert.NotEqual(original, File.ReadAllBytes(committed));

        // With no committed picture at the target there is nothing to compare, and the verdict is
        // "new".
        var fresh = Path.Combine(_dir, "fresh.png");
        File.Copy(committed, fresh);
        Assert.Equal("new", Run(script, fresh, Path.Combine(_dir, "not-yet.png")));
    }
}

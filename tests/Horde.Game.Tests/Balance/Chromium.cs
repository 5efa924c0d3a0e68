using System.Diagnostics;

namespace Horde.Game.Tests.Balance;

/// <summary>Headless Chromium from the PATH (Debian's chromium package), for looking at a report as a browser draws it.</summary>
internal static class Chromium
{
    public static string? Path { get; } = Find();

    private static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (var name in new[] { "chromium", "chromium-browser" })
            {
                var candidate = System.IO.Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
        return null;
    }

    /// <summary>The page's DOM once Chromium has loaded and laid it out (and run its scripts).</summary>
    public static string DumpDom(string htmlFile, string profileDir)
    {
        var start = new ProcessStartInfo(Path ?? throw new InvalidOperationException("no chromium on the PATH"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in Arguments(profileDir)) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--dump-dom");
        start.ArgumentList.Add(new Uri(htmlFile).AbsoluteUri);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var dom = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000)) { process.Kill(true); throw new TimeoutException("chromium did not finish in 60 s"); }
        Assert.True(process.ExitCode == 0, $"chromium exited {process.ExitCode}: {stderr.Result}");
        return dom;
    }

    private static IEnumerable<string> Arguments(string profileDir)
    {
        yield return "--headless";
        yield return "--disable-gpu";
        yield return "--no-first-run";
        yield return "--user-data-dir=" + profileDir;
        // Chromium's sandbox refuses to start as root; elsewhere it stays on.
        if (Environment.UserName == "root") yield return "--no-sandbox";
    }
}

/// <summary>A test that needs headless Chromium: skipped, with the reason, where it is not installed.</summary>
public sealed class ChromiumFactAttribute : FactAttribute
{
    public ChromiumFactAttribute()
    {
        if (Chromium.Path == null) Skip = "no chromium on the PATH (Debian: apt-get install chromium; .ci/run installs it)";
    }
}

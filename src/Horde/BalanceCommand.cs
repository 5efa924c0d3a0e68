/*
 * Plays a batch of simulated players and writes their report, giving back the exit code: 2 for a
 * folder or level range it refuses, 1 when the report cannot be written, 0 on success.
 */
using System.Diagnostics;
using Horde.Balance;
using Horde.Reports;

namespace Horde;

/// <summary><c>horde balance</c>: simulated players through the real game, headless and in parallel, into a report.</summary>
public static class BalanceCommand
{
    public static int Run(BalanceOptions options, string contentRoot, string outDir, TextWriter progressOut)
    {
        if (!Directory.Exists(contentRoot))
        {
            Console.Error.WriteLine($"error: --content {contentRoot}: no such folder");
            return 2;
        }
        var last = options.LastLevel;
        var gameLast = GameLevels.LastLevel(contentRoot);
        // 0 stands for the game's last level: with 40 levels in the content, a range of 1 to 0
        // becomes 1 to 40.
        if (last == 0) last = gameLast;
        if (options.FirstLevel < 1 || last < options.FirstLevel || last > gameLast)
        {
            Console.Error.WriteLine($"error: --levels {options.FirstLevel}-{last}: the game's levels are 1 to {gameLast} (horde --help lists the options)");
            return 2;
        }
        // SimPlayer stops after winning a level at or above LastLevel, so a 0 left here would end
        // a run at its first win.
        options = options with { LastLevel = last };
        var clock = Stopwatch.StartNew();
        var bar = new ProgressBar(progressOut);
        var records = BalanceRun.Play(options, contentRoot, bar.Report);
        bar.Done();
        var report = BalanceReport.Build(options, records);
        // Other exceptions pass through.
        try { ReportWriter.Write(report, outDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the report could not be written to {outDir}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"{options.Players} players through levels {options.FirstLevel} to {last} in {clock.Elapsed.TotalSeconds:0.0} s on {options.Parallel} cores: {Path.Combine(outDir, ReportWriter.HtmlFile)}");
        return 0;
    }
}

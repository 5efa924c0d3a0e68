using System.Diagnostics;
using System.Globalization;
using Horde.Engine.Platform;
using Microsoft.Data.Sqlite;
using Horde.Tests;
using Xunit.Abstractions;

namespace Horde.Game.Tests.Program;

/// <summary>
/// The game is killed (SIGKILL) at random moments while a script wins levels; every store must
/// stay whole and every level it said it won must still be won, and the next start must find
/// nothing to set aside.
/// </summary>
public sealed class KillLoopTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(40);
    private const int MostKills = 40;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Killed_at_random_while_winning_levels_the_stores_stay_whole_and_every_win_said_is_kept()
    {
        var script = Path.Combine(RepoFolder.Root, "scripts", "playthrough", "first-start.json");
        var random = new Random(Environment.TickCount);
        var clock = Stopwatch.StartNew();
        int kills = 0, winsSeen = 0, restarts = 0;
        while (clock.Elapsed < Budget && kills < MostKills)
        {
            var data = Path.Combine(_dir, "run" + kills.ToString(CultureInfo.InvariantCulture));
            var killAfter = TimeSpan.FromMilliseconds(random.Next(1200));
            // --verbose: the console carries the info lines ("level won") only when asked.
            var wins = RunAndKill(["--headless", "--verbose", "--seed", "3", "--data-dir", data, "--script", script], killAfter);
            kills++;
            winsSeen += wins;
            var context = $"killed {killAfter.TotalMilliseconds} ms into play, {wins} wins said";

            foreach (var db in Directory.GetFiles(data, "*.db"))
                Assert.True(IntegrityCheck(db) == "ok", $"{Path.GetFileName(db)} damaged, {context}");
            using (var store = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName)))
            {
                Assert.Null(store.SetAsideTo);
                var max = store.GetInt("MAX_LEVEL", 1);
                Assert.True(max >= wins + 1, $"MAX_LEVEL {max} after {context}");
                Assert.True(store.GetInt("CURRENT_LEVEL", 1) == max, $"CURRENT_LEVEL {store.GetInt("CURRENT_LEVEL", 1)} but MAX_LEVEL {max}, {context}");
            }

            // Now and then the next start, which must find every store as the game left it.
            if (kills % 4 == 0)
            {
                restarts++;
                var next = ProgramProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
                Assert.True(next.Code == 0, $"restart after {context}: {next.Errors}");
                Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
                Assert.DoesNotContain("unreadable", next.Errors);
            }
        }
        output.WriteLine($"{kills} kills, {winsSeen} wins said before them, {restarts} restarts checked, {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(kills >= 10, $"only {kills} kills in the time");
    }

    // The count of "level won" lines the game printed before it was killed: each one follows its
    // commit. The time is counted from the game's first line, so a busy machine's slow start does
    // not eat it.
    private static int RunAndKill(IEnumerable<string> args, TimeSpan after)
    {
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "horde.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var wins = 0;
        using var started = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            started.Set();
            if (e.Data?.EndsWith("level won", StringComparison.Ordinal) == true) Interlocked.Increment(ref wins);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the game said nothing within a minute");
        process.WaitForExit(after);
        // Counted before the kill: a line read later might come from a write the kill cut short.
        var said = Volatile.Read(ref wins);
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        return said;
    }

    private static string? IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return command.ExecuteScalar() as string;
    }
}

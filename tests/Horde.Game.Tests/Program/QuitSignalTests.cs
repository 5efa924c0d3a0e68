/*
 * Drives a real quit by signal: the built game is started headless as a child process, its log is
 * watched until level 1 is loaded, and one signal is sent with the system's kill command. The test
 * then checks the time to exit, the exit code, the log line and the files left in the data folder.
 * Each case keeps its data in its own subfolder of a temporary folder that Dispose removes.
 */
using System.Diagnostics;

namespace Horde.Game.Tests.Program;

/// <summary>SIGTERM and Ctrl+C end a run through its quit steps, quickly, as its own Quit would.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never made, as when the test returns early, raises
        // DirectoryNotFoundException, which is an IOException and so passes here.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static int Kill(int pid, int signal)
    {
        using var kill = Process.Start("kill", ["-" + signal.ToString(System.Globalization.CultureInfo.InvariantCulture), pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        return kill.ExitCode;
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public async Task A_signal_ends_the_run_through_quit_within_a_second(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(_dir, name);
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "horde.dll"), "--headless", "--seconds", "100000", "--data-dir", data, "--verbose" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = new List<string>();
        var ready = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            // Output lines arrive on another thread, so the list is locked here and where the test
            // reads it.
            lock (output) output.Add(e.Data);
            if (e.Data.Contains("scene loaded: Level1", StringComparison.Ordinal)) ready.Set();
        };
        process.BeginOutputReadLine();
        // Both streams are drained while the game runs; a full pipe would block it and look like a
        // slow quit.
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(ready.Wait(TimeSpan.FromSeconds(60)), "the game never reached level 1");
            Assert.Equal(0, Kill(process.Id, signal));
            var clock = Stopwatch.StartNew();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(5)), $"still running 5 s after {name}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1.5), $"{name} took {clock.Elapsed.TotalMilliseconds:0} ms to end the run");
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            // Unlike the timed wait, this one also waits for the last output lines to be handled,
            // which the log check below needs.
            process.WaitForExit();
        }

        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {await errors}");
        lock (output) Assert.Contains(output, l => l.Contains($"{name}: quitting", StringComparison.Ordinal));
        // Closed, not dropped: every store folded its journal back in and the lock is let go.
        Assert.Empty(Directory.GetFiles(data, "*-wal"));
        Assert.True(File.Exists(Path.Combine(data, "orvt.bin")));
    }
}

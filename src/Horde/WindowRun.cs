using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Scripting;
using Horde.Engine;

namespace Horde;

/// <summary>The game in a window, optionally driven by a play script whose end state goes into a report.</summary>
public static class WindowRun
{
    public static int Run(RunOptions options)
    {
        if (!Engine.Raylib.RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine($"error: {Engine.Raylib.RaylibWindow.NoDisplayMessage}");
            return 1;
        }
        Engine.Raylib.RaylibWindow.Prepare();
        using var capture = new LogCapture();
        // The game starts on a thread of its own while this one opens the window (its GL context,
        // fonts and sound): neither waits for the other, and the first frame comes sooner.
        var starting = BackgroundStart.Begin(options);
        Engine.Raylib.RaylibWindow.OpenWindow window;
        try { window = Engine.Raylib.RaylibWindow.Open(options.Width, options.Height); }
        catch (InvalidOperationException ex) when (ex.Message == Engine.Raylib.RaylibWindow.NoDisplayMessage)
        {
            starting.Abandon();
            Console.Error.WriteLine($"error: {ex.Message}");
            return 1;
        }
        catch
        {
            starting.Abandon();
            throw;
        }
        using (window)
        {
            if (!starting.Finish(out var script, out var session, out var failed)) return failed;
            using (session)
            {
                var host = session.Host;
                using var signals = QuitSignals.Watch(host);
                using var runner = script == null ? null : new ScriptRunner(host, script, host.Prefs, leadingPrefsApplied: true);
                var code = WindowMode.Run(host, window, new WindowOptions(options.Width, options.Height, options.ScreenshotFile, options.Seconds)
                {
                    Frames = options.Frames,
                    Uncapped = Environment.GetEnvironmentVariable("HORDE_UNCAPPED") == "1",
                    Script = runner,
                });
                // The window goes as soon as the play ends; the report and the run's end need none.
                window.Dispose();
                return code != 0 ? code : AfterPlay(options, host, runner, capture);
            }
        }
    }

    // What the play left: the script's end, the report, and the exit code that says how it went.
    private static int AfterPlay(RunOptions options, EngineHost host, ScriptRunner? runner, LogCapture capture)
    {
        runner?.RunEnded();
        // A signal before the script's end, or progress the disk turned away, is no "ok".
        host.Prefs.RetryUnsaved();
        var unsaved = host.Prefs.UnsavedKeys;
        var stopped = host.AskedToQuitBy is { } signal && runner is { Done: false, Failure: null } ? $"failed: stopped by {signal} before the script ended" : null;
        var lost = unsaved.Count > 0 ? $"failed: {unsaved.Count} values could not be saved ({string.Join(", ", unsaved)})" : null;
        var errorsLogged = capture.Errors.Count > 0;
        if (options.ReportFile != null
            && !ReportFile.TryWrite(options.ReportFile, RunResult.Of(null, runner?.Failure ?? stopped ?? lost, capture.Errors), host, capture)) return 1;
        if (runner?.Failure != null)
        {
            Log.Error($"script {runner.Failure}");
            return 2;
        }
        if (lost != null) Log.Error($"the run's progress is not all saved: {unsaved.Count} values could not be written to {host.Prefs.FilePath}");
        // A scripted play is a check: one that logged an error did not pass.
        return stopped != null || lost != null ? 1 : runner != null && errorsLogged ? 2 : 0;
    }
}

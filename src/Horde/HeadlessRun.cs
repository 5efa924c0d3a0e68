using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Scripting;
using Horde.Engine;

namespace Horde;

/// <summary>
/// The game without a window: fixed frame time, as fast as it can, optionally driven by a script
/// whose end state goes into a JSON report.
/// </summary>
public static class HeadlessRun
{
    /// <summary>A script that never ends on its own stops here (an hour of game time).</summary>
    private const int MaxScriptFrames = 60 * 60 * 60;

    public static int Run(RunOptions options)
    {
        using var capture = new LogCapture();
        if (!GameSession.TryStart(options, out var script, out var session, out var failed)) return failed;

        using (session)
        {
            var host = session.Host;
            using var signals = QuitSignals.Watch(host);
            using var runner = script == null ? null : new ScriptRunner(host, script, host.Prefs, leadingPrefsApplied: true);
            var limit = options.Frames ?? (options.Seconds is double s ? (int)Math.Min(int.MaxValue, Math.Ceiling(s / RunOptions.HeadlessFrameTime - 1e-6)) : MaxScriptFrames);
            string? crash = null;
            try
            {
                for (var frame = 0; frame < limit; frame++)
                {
                    runner?.BeforeFrame();
                    if (runner is { Done: true } && options.Frames == null && options.Seconds == null) break;
                    host.RunFrame(RunOptions.HeadlessFrameTime);
                    if (host.QuitRequested) break;
                }
                runner?.BeforeFrame();
                runner?.RunEnded();
            }
            catch (Exception ex)
            {
                crash = $"{ex.GetType().Name}: {ex.Message}";
                Log.Error($"crash: {crash}");
            }

            // A run whose progress did not reach the disk did not end well, whatever the script saw.
            host.Prefs.RetryUnsaved();
            var unsaved = host.Prefs.UnsavedKeys;
            var lost = unsaved.Count > 0 ? $"failed: {unsaved.Count} values could not be saved ({string.Join(", ", unsaved)})" : null;
            var stopped = host.AskedToQuitBy is { } signal && runner is { Done: false, Failure: null } ? $"failed: stopped by {signal} before the script ended" : null;
            var errorsLogged = capture.Errors.Count > 0;
            var result = RunResult.Of(crash, runner?.Failure ?? stopped ?? lost, capture.Errors);
            if (options.ReportFile != null
                && !ReportFile.TryWrite(options.ReportFile, result, host, capture, crash)) return 1;
            if (runner?.Failure != null) Log.Error($"script {runner.Failure}");
            if (lost != null && crash == null) Log.Error($"the run's progress is not all saved: {unsaved.Count} values could not be written to {host.Prefs.FilePath}");
            // A scripted play is a check: one that logged an error did not pass.
            return crash != null || lost != null || stopped != null ? 1 : runner?.Failure != null || runner != null && errorsLogged ? 2 : 0;
        }
    }
}

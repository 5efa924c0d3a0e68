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
        using var capture = new LogCapture();
        if (!GameSession.TryStart(options, out var script, out var session, out var failed)) return failed;
        using (session)
        {
            var host = session.Host;
            using var signals = QuitSignals.Watch(host);
            using var runner = script == null ? null : new ScriptRunner(host, script, host.Prefs, leadingPrefsApplied: true);
            var code = WindowMode.Run(host, new WindowOptions(options.Width, options.Height, options.ScreenshotFile, options.Seconds)
            {
                Frames = options.Frames,
                Uncapped = Environment.GetEnvironmentVariable("HORDE_UNCAPPED") == "1",
                Script = runner,
            });
            if (code != 0) return code;
            runner?.RunEnded();
            if (options.ReportFile != null
                && !ReportFile.TryWrite(options.ReportFile, runner?.Failure ?? "ok", host, capture)) return 1;
            if (runner?.Failure != null)
            {
                Log.Error($"script {runner.Failure}");
                return 2;
            }
            return 0;
        }
    }
}

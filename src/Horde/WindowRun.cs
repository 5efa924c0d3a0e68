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
        Script? script = null;
        if (options.ScriptFile != null)
        {
            try { script = Script.Load(options.ScriptFile); }
            catch (ContentException ex)
            {
                Console.Error.WriteLine($"error: {ex.Message}");
                return 2;
            }
        }

        using var capture = new LogCapture();
        GameSession session;
        try { session = GameSession.Start(options, script); }
        catch (ContentException ex)
        {
            Log.Error(ex.Message);
            return 2;
        }
        using (session)
        {
            var host = session.Host;
            using var runner = script == null ? null : new ScriptRunner(host, script, host.Prefs);
            var code = WindowMode.Run(host, new WindowOptions(options.Width, options.Height, options.ScreenshotFile, options.Seconds)
            {
                Frames = options.Frames,
                Uncapped = Environment.GetEnvironmentVariable("HORDE_UNCAPPED") == "1",
                Script = runner,
            });
            if (code != 0) return code;
            runner?.RunEnded();
            if (options.ReportFile != null)
                RunReport.Write(options.ReportFile, runner?.Failure ?? "ok", host, host.Prefs, capture.Errors, capture.Warnings);
            if (runner?.Failure != null)
            {
                Log.Error($"script {runner.Failure}");
                return 2;
            }
            return 0;
        }
    }
}

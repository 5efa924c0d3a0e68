using System.ComponentModel;
using System.Diagnostics;
using Horde.Engine.Core;

namespace Horde.Engine.Services.Notifications;

/// <summary>
/// Shows a delivered reminder: a desktop notification through "notify-send" where the system has
/// it (started directly, never through a shell, the texts passed as plain arguments), else a log line.
/// </summary>
internal sealed class DesktopNotifier(bool desktop, string? searchPath)
{
    public const string ProgramName = "notify-send";

    private string? _program;
    private bool _looked;

    public void Show(StoredReminder reminder)
    {
        Log.Info($"reminder {reminder.Id} delivered: {reminder.Title}: {reminder.Text}");
        if (!desktop || Program() is not { } program) return;
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--app-name=Horde");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(reminder.Title);
        start.ArgumentList.Add(reminder.Text);
        try
        {
            var process = Process.Start(start);
            if (process == null) return;
            // Reaped off the main thread: the game never waits for the desktop.
            _ = Task.Run(async () =>
            {
                using (process)
                {
                    // Its output is read so it can never block on a full pipe; a desktop without a
                    // notification daemon is not the game's concern.
                    await Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync()).ConfigureAwait(false);
                    await process.WaitForExitAsync().ConfigureAwait(false);
                }
            });
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"reminder: {ProgramName} could not be started ({e.Message}); the reminder is only in the log");
            _program = null;
        }
    }

    // Looked up once on the PATH.
    private string? Program()
    {
        if (_looked) return _program;
        _looked = true;
        foreach (var folder in (searchPath ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(folder)) continue;
            var candidate = Path.Combine(folder, ProgramName);
            if (File.Exists(candidate)) return _program = candidate;
        }
        return null;
    }
}

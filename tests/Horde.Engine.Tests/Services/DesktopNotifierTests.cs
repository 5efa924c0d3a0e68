/*
 * Shows a reminder through DesktopNotifier with a search path the test controls, while capturing
 * the log. In the first test that folder holds a fake notify-send which writes down its arguments;
 * in the second nothing can be started. The log line is expected in either case.
 */
using Horde.Engine.Core;
using Horde.Engine.Services.Notifications;
using Horde.Engine.Tests.Platform;

namespace Horde.Engine.Tests.Services;

/// <summary>How a delivered reminder reaches the desktop: notify-send with plain arguments, or the log alone.</summary>
public sealed class DesktopNotifierTests
{
    /// <summary>
    /// The text is full of shell syntax: if a shell ever read it, "touch" would create the files
    /// looked for below.
    /// </summary>
    private static readonly StoredReminder Reminder = new(7, "vantre_channel", "Challenge await", "$(touch pwned); `touch pwned2` \"quoted\"",
        DateTime.UtcNow, StoredReminder.DeliveredState, DateTime.UtcNow, Shown: true);

    [Fact]
    public void The_texts_reach_notify_send_as_they_are_with_no_shell_between()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var program = folder.File(DesktopNotifier.ProgramName);
        // Prints one argument per line to a temporary name and renames it at the end, so once
        // args.txt exists it is complete and can be read at once.
        File.WriteAllText(program, "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$(dirname \"$0\")/args.tmp\" && mv \"$(dirname \"$0\")/args.tmp\" \"$(dirname \"$0\")/args.txt\"\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var lines = new List<string>();
        using (Log.CaptureLocal((_, line) => lines.Add(line)))
            new DesktopNotifier(desktop: true, folder.Path).Show(Reminder);

        var args = folder.File("args.txt");
        SpinWait.SpinUntil(() => File.Exists(args), TimeSpan.FromSeconds(10));
        Assert.Equal(["--app-name=Horde", "--", Reminder.Title, Reminder.Text], File.ReadAllLines(args));
        // A relative "touch" would land in the working directory of whatever ran it, so both
        // likely places are checked.
        Assert.False(File.Exists(folder.File("pwned")) || File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
        Assert.Single(lines, l => l.StartsWith("reminder 7 delivered: Challenge await:"));
    }

    [Fact]
    public void Without_notify_send_or_with_the_desktop_off_the_reminder_is_a_log_line()
    {
        using var folder = new TempFolder();
        var lines = new List<string>();
        using (Log.CaptureLocal((_, line) => lines.Add(line)))
        {
            // The folder is empty, so the program is not found on the search path.
            new DesktopNotifier(desktop: true, folder.Path).Show(Reminder);
            new DesktopNotifier(desktop: false, "/usr/bin:/bin").Show(Reminder);
        }
        Assert.Equal(2, lines.Count(l => l.StartsWith("reminder 7 delivered:")));
        Assert.DoesNotContain(lines, l => l.Contains("could not be started"));
    }
}

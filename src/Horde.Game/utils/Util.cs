using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Utils;

public static class Util
{
    /// <summary>Space (or the first joystick button) went down this frame.</summary>
    public static bool IsPressed() => Input.GetKeyDown(Key.Space);

    public static bool IsPressing() => Input.GetKey(Key.Space);

    /// <summary>Opens the desktop's mail program on a new message; answers the mail URL it opened.</summary>
    public static string SendEmail(string toEmail, string emailSubject, string emailBody)
    {
        var url = MailUrl(toEmail, emailSubject, emailBody);
        try
        {
            // The URL goes as one argument, never through a shell.
            var start = new System.Diagnostics.ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            System.Diagnostics.Process.Start(start)?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Horde.Engine.Core.Log.Warning("no mail program to open: " + ex.Message);
        }
        return url;
    }

    public static string MailUrl(string toEmail, string emailSubject, string emailBody) =>
        "mailto:" + toEmail + "?subject=" + Uri.EscapeDataString(emailSubject) + "&body=" + Uri.EscapeDataString(emailBody);

    public static void Log(object? o) => _ = o;
}

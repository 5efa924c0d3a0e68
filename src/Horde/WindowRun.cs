using Horde.Engine;

namespace Horde;

/// <summary>The game in a window.</summary>
public static class WindowRun
{
    public static int Run(RunOptions options)
    {
        GameSession session;
        try { session = GameSession.Start(options); }
        catch (ContentException ex)
        {
            Log.Error(ex.Message);
            return 2;
        }
        using (session)
            return WindowMode.Run(session.Host, new WindowOptions(options.Width, options.Height, options.ScreenshotFile, options.Seconds));
    }
}

using Horde.Engine;

namespace Horde;

/// <summary>Options of the window: its size in pixels and an optional screenshot at the end.</summary>
public sealed record WindowOptions(int Width = 540, int Height = 960, string? ScreenshotFile = null, double? Seconds = null);

/// <summary>Runs the game in a native window.</summary>
public static class WindowMode
{
    public static int Run(EngineHost host, WindowOptions options)
    {
        _ = host;
        _ = options;
        Console.Error.WriteLine("error: the window is not available in this build yet; use --headless");
        return 1;
    }
}

using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Raylib;
using Horde.Engine.Scripting;
using Horde.Engine;

namespace Horde;

/// <summary>Options of the window: its size in pixels, how long to run, a screenshot at the end.</summary>
public sealed record WindowOptions(int Width = 540, int Height = 960, string? ScreenshotFile = null, double? Seconds = null)
{
    public int? Frames { get; init; }
    /// <summary>No frame cap; set by the environment variable HORDE_UNCAPPED=1 (benchmarks).</summary>
    public bool Uncapped { get; init; }
    public ScriptRunner? Script { get; init; }
}

/// <summary>Runs the game in a native window.</summary>
public static class WindowMode
{
    /// <summary>The last window run's frame count and time (for benchmarks and tests).</summary>
    public static WindowResult? LastResult { get; private set; }

    public static int Run(EngineHost host, WindowOptions options) => Run(host, null, options);

    /// <summary>Runs the game in <paramref name="window"/>, opened beforehand (null: opens one).</summary>
    public static int Run(EngineHost host, RaylibWindow.OpenWindow? window, WindowOptions options)
    {
        if (window == null && !RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine($"error: {RaylibWindow.NoDisplayMessage}");
            return 1;
        }
        try
        {
            var config = new WindowConfig
            {
                Width = options.Width,
                Height = options.Height,
                Seconds = options.Seconds,
                Frames = options.Frames,
                ScreenshotFile = options.ScreenshotFile,
                Uncapped = options.Uncapped,
                Script = options.Script,
            };
            LastResult = window != null ? window.Run(host, config) : RaylibWindow.Run(host, config);
            Log.Info($"window closed after {LastResult.Frames} frames ({LastResult.FramesPerSecond:0} fps)");
            // The screenshot's own error line is already out; the run did not do what it was asked.
            return options.ScreenshotFile != null && !LastResult.ScreenshotWritten ? 1 : 0;
        }
        catch (InvalidOperationException ex) when (ex.Message == RaylibWindow.NoDisplayMessage)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            return 1;
        }
    }
}

using System.Diagnostics;

namespace Horde.Window.Tests;

/// <summary>
/// Real pointer and key events for the game's window, sent through the X server with xdotool, so
/// they come in by the same road as a player's mouse: the window toolkit, then the game's input.
/// </summary>
internal sealed class PointerDriver
{
    private readonly string _window;

    private PointerDriver(string window) => _window = window;

    public static bool Available => Find("xdotool") != null;

    /// <summary>Waits for the game's window to open.</summary>
    public static PointerDriver WaitForWindow(TimeSpan timeout, int? pid = null)
    {
        var until = DateTime.UtcNow + timeout;
        // With a process named, only its window: others of the same name may still be about on the display.
        string[] search = pid is { } p ? ["search", "--pid", p.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Horde$"] : ["search", "--name", "^Horde$"];
        while (DateTime.UtcNow < until)
        {
            var id = Run(search).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id != null) return new PointerDriver(id.Trim());
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window did not open");
    }

    /// <summary>Presses at (x, y) of the window, moves by (dx, dy), holds there for the given seconds and lets go.</summary>
    public void Drag(int x, int y, int dx, int dy, double seconds)
    {
        Run("mousemove", "--window", _window, $"{x}", $"{y}", "mousedown", "1");
        Thread.Sleep(50);
        Run("mousemove", "--window", _window, $"{x + dx}", $"{y + dy}");
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Run("mouseup", "1");
    }

    /// <summary>A click as a hand makes one: the button held a moment, seen down by at least one frame.</summary>
    public void Click(int x, int y)
    {
        Run("mousemove", "--window", _window, $"{x}", $"{y}", "mousedown", "1");
        Thread.Sleep(120);
        Run("mouseup", "1");
    }

    public void Key(string key) => Run("key", key);

    private static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    private static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}

/// <summary>A window test that drives the window with real pointer events: skipped without a display or without xdotool.</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        if (new WindowFactAttribute().Skip is { } noDisplay) Skip = noDisplay;
        else if (!PointerDriver.Available) Skip = "xdotool is not installed: it sends the real pointer events (apt-get install xdotool)";
    }
}

using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Hosting;

/// <summary>Something a script asks of the window: a new size, full screen on or off, a picture of it.</summary>
public abstract record WindowRequest;
public sealed record ResizeWindow(int Width, int Height) : WindowRequest;
public sealed record ToggleFullScreen : WindowRequest;
public sealed record TakeWindowShot(string File) : WindowRequest;

/// <summary>
/// Requests for the window, queued by scripts and taken by the window at its next frame. With no
/// window attached the run is headless: a resize changes the screen as a window of that size would
/// (the 9:16 game screen letterboxed inside it), full screen and pictures are skipped with a line.
/// </summary>
public sealed class WindowRequests
{
    private readonly Queue<WindowRequest> _queue = new();
    private readonly InputState _input;

    internal WindowRequests(InputState input) => _input = input;

    /// <summary>True while a real window takes the requests.</summary>
    public bool Attached { get; set; }

    public void Request(WindowRequest request)
    {
        if (Attached) { _queue.Enqueue(request); return; }
        switch (request)
        {
            case ResizeWindow r:
                _input.WindowWidth = r.Width;
                _input.WindowHeight = r.Height;
                var view = ScreenFit.Letterbox(r.Width, r.Height);
                _input.ScreenWidth = (int)view.Size.X;
                _input.ScreenHeight = (int)view.Size.Y;
                break;
            case ToggleFullScreen:
                Log.Info("no window: full screen skipped");
                break;
            case TakeWindowShot s:
                Log.Warning($"no window to take a picture of: {s.File} skipped");
                break;
        }
    }

    public bool TryTake(out WindowRequest request) => _queue.TryDequeue(out request!);
}

/// <summary>How the game's 9:16 screen sits in a window.</summary>
public static class ScreenFit
{
    public const float DesignAspect = 9f / 16f;

    /// <summary>The widest 9:16 rectangle that fits a window of that size, centred (position and size in pixels).</summary>
    public static (Vector2 Position, Vector2 Size) Letterbox(int width, int height)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        if (w / h > DesignAspect) w = MathF.Max(1, MathF.Round(h * DesignAspect));
        else h = MathF.Max(1, MathF.Round(w / DesignAspect));
        return (new Vector2(MathF.Floor((Math.Max(1, width) - w) / 2), MathF.Floor((Math.Max(1, height) - h) / 2)), new Vector2(w, h));
    }
}

using System.Diagnostics;
using Horde.Engine.SceneManagement;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>
/// The bar shown while a long scene load runs: the last picture of the scene being left, dimmed,
/// with the start screen's loading bar over it (the same place, size and colours), filled as far
/// as the load has come. It is put on screen as soon as the scene's file is read and again whenever the
/// last picture is a frame old, so a long load never leaves a frozen frame standing.
/// </summary>
internal sealed class LoadingBar(LoadingBar.Presenter present) : ISceneLoadScreen
{
    /// <summary>Puts the last game picture on screen with something drawn over it (in window pixels, given the game's rectangle).</summary>
    public delegate void Presenter(Action<Rectangle> over);

    // The start screen's bar on the 1080 x 1920 canvas: 760 x 70, 200 under the middle, its fill 8 in.
    private const float CanvasWidth = 1080, BarWidth = 760, BarHeight = 70, BarBelowMiddle = 200, FillInset = 8;
    private static readonly Raylib_cs.Color Veil = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color Track = new(0x2B, 0x34, 0x40, 255);
    private static readonly Raylib_cs.Color Fill = new(0xF2, 0x8C, 0x28, 255);

    private long _shownAt;
    private float _progress, _shownProgress;

    /// <summary>Whether a load is on screen now.</summary>
    public bool Showing { get; private set; }

    /// <summary>Pictures put on screen since the window opened (a load's first step, then a step a frame after the last picture).</summary>
    public int Presented { get; private set; }

    // The first picture waits for the first step (the scene's file read), so the bar never shows empty.
    public void Begin(string scene)
    {
        Showing = true;
        _progress = _shownProgress = 0;
        _shownAt = 0;
    }

    public void Step(float progress)
    {
        if (!Showing) return;
        _progress = Math.Clamp(progress, _progress, 1f);
        var first = _shownAt == 0;
        if (first || (_progress > _shownProgress && Stopwatch.GetElapsedTime(_shownAt).TotalMilliseconds >= SceneDirector.FrameBudgetMs)) Show();
    }

    public void End() => Showing = false;

    private void Show()
    {
        _shownProgress = _progress;
        present(view => Draw(view, _progress));
        _shownAt = Stopwatch.GetTimestamp();
        Presented++;
    }

    /// <summary>The veil and the bar over the game's rectangle, filled to <paramref name="progress"/>.</summary>
    public static void Draw(Rectangle view, float progress)
    {
        Rl.DrawRectangleRec(view, Veil);
        var k = view.Width / CanvasWidth;
        var bar = new Rectangle(view.X + (view.Width - BarWidth * k) / 2, view.Y + view.Height / 2 + (BarBelowMiddle - BarHeight / 2) * k,
            BarWidth * k, BarHeight * k);
        Rl.DrawRectangleRounded(bar, 0.4f, 8, Track);
        var inset = FillInset * k;
        var inner = new Rectangle(bar.X + inset, bar.Y + inset, (bar.Width - 2 * inset) * Math.Clamp(progress, 0, 1), bar.Height - 2 * inset);
        if (inner.Width > 0) Rl.DrawRectangleRec(inner, Fill);
    }
}

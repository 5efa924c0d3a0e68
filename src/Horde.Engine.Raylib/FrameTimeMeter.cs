using System.Numerics;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>
/// The F2 readout in the game's top right corner: the frame time averaged over the last half
/// second, the slowest frame in it and the frames per second, so a stutter shows while playing.
/// </summary>
internal sealed class FrameTimeMeter(Fonts fonts)
{
    private const double Window = 0.5;
    private static readonly Raylib_cs.Color Panel = new(0, 0, 0, 170);
    private static readonly Raylib_cs.Color Ink = new(140, 255, 140, 255);

    private double _sum, _slowest, _shownMean, _shownSlowest;
    private int _count;

    public bool Visible { get; set; }

    /// <summary>One frame of <paramref name="seconds"/> real time; the figures change twice a second.</summary>
    public void Add(double seconds)
    {
        _sum += seconds;
        _slowest = Math.Max(_slowest, seconds);
        _count++;
        if (_sum < Window) return;
        _shownMean = _sum / _count;
        _shownSlowest = _slowest;
        _sum = _slowest = 0;
        _count = 0;
    }

    public void Draw(Vector2 screen)
    {
        if (!Visible) return;
        var text = _shownMean <= 0
            ? "frame: measuring..."
            : $"frame {_shownMean * 1000:0.0} ms  max {_shownSlowest * 1000:0.0} ms  {1 / _shownMean:0} fps";
        var size = MathF.Max(10f, MathF.Round(screen.Y / 60f));
        var width = fonts.Measure(text, size, bold: true);
        var pad = size * 0.4f;
        var box = new Rectangle(screen.X - width - pad * 3, pad, width + pad * 2, size + pad * 2);
        Raylib_cs.Raylib.DrawRectangleRec(box, Panel);
        Raylib_cs.Raylib.DrawTextEx(fonts.Of(true), text, new Vector2(box.X + pad, box.Y + pad), size, Fonts.Spacing, Ink);
    }
}

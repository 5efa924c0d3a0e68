using System.Numerics;
using Horde.Engine.Services.Analytics;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>Draws the F3 overlay: a dark panel at the top of the game with the latest analytics events.</summary>
internal sealed class AnalyticsOverlayRenderer(Fonts fonts)
{
    // Nearly opaque: the rows stay readable over the brightest scenery (the wheel, a lit room).
    private static readonly Raylib_cs.Color Panel = new(8, 10, 14, 228);
    private static readonly Raylib_cs.Color Title = new(255, 214, 90, 255);
    private static readonly Raylib_cs.Color Line = new(235, 235, 235, 255);

    public void Draw(AnalyticsOverlay overlay, Vector2 screen)
    {
        if (!overlay.Visible) return;
        var lines = overlay.Lines;
        var size = MathF.Max(10f, MathF.Round(screen.Y / 52f));
        var pad = size * 0.5f;
        var height = pad * 2 + size * 1.25f * (lines.Count + 1);
        // Over everything, like the UI: the scene's depth must not hide the panel where a set reaches the top.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rl.DrawRectangleRec(new Rectangle(0, 0, screen.X, height), Panel);
        var y = pad;
        Text($"analytics: {overlay.EventCount} events this run (F3 hides)", y, size, screen.X - pad * 2, Title, bold: true);
        foreach (var line in lines)
        {
            y += size * 1.25f;
            Text(line, y, size, screen.X - pad * 2, Line, bold: false);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();

        void Text(string text, float top, float fontSize, float width, Raylib_cs.Color color, bool bold)
        {
            var font = fonts.Of(bold);
            var shown = Fit(text, fontSize, width, bold);
            Rl.DrawTextEx(font, shown, new Vector2(pad, top), fontSize, Fonts.Spacing, color);
        }
    }

    // A line too long for the panel ends in "..." where it is cut.
    private string Fit(string text, float size, float width, bool bold)
    {
        if (fonts.Measure(text, size, bold) <= width) return text;
        var cut = text.Length;
        while (cut > 0 && fonts.Measure(text[..cut] + "...", size, bold) > width) cut--;
        return text[..cut] + "...";
    }
}

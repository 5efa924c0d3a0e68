using System.Numerics;
using Horde.Engine.UI;

namespace Horde.Engine.Sprites;

/// <summary>The coverage of a line of text set in a font: one byte (0 to 255) a pixel, top row first.</summary>
public sealed record TextMask(int Width, int Height, byte[] Coverage);

/// <summary>Sets text in the font the drawing backend found, at a height in pixels; null when it cannot.</summary>
public delegate TextMask? TextPainter(string text, float pixelSize, bool bold);

/// <summary>
/// Text shapes of sprite recipes: the glyphs come from <see cref="SpriteRasterizer.TextPainter"/> as a
/// coverage mask; the fill, stroke and opacity are the recipe's, like any other shape. A text shape
/// is centred on its "at" point; a stroke is an outline around the glyphs, under the fill.
/// </summary>
internal static class TextShapes
{
    // Outline directions: a ring of 16 taps is round enough for strokes of a few pixels.
    private static readonly Vector2[] Ring = Enumerable.Range(0, 16)
        .Select(i => new Vector2(MathF.Cos(i * MathF.PI / 8), MathF.Sin(i * MathF.PI / 8))).ToArray();

    public static void Draw(byte[] pixels, int w, int h, RecipeShape s, TextPainter painter)
    {
        var mask = painter(s.Text, s.FontSize, s.Bold);
        if (mask == null || mask.Width <= 0 || mask.Height <= 0 || mask.Coverage.Length < mask.Width * mask.Height) return;
        var left = (int)MathF.Round(s.Center.X - mask.Width * 0.5f);
        var top = (int)MathF.Round(s.Center.Y - mask.Height * 0.5f);
        var min = new Vector2(left, top);
        var max = min + new Vector2(mask.Width, mask.Height);
        var outline = s.Stroke != null ? s.StrokeWidth : 0;
        var pad = (int)MathF.Ceiling(outline);
        for (var y = Math.Max(0, top - pad); y < Math.Min(h, top + mask.Height + pad); y++)
        for (var x = Math.Max(0, left - pad); x < Math.Min(w, left + mask.Width + pad); x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var i = (y * w + x) * 4;
            if (outline > 0)
            {
                var cover = Outline(mask, x - left, y - top, outline);
                if (cover > 0) SpriteRasterizer.Blend(pixels, i, SpriteRasterizer.PaintAt(s.Stroke!, p, min, max), cover * s.Opacity);
            }
            if (s.Fill != null)
            {
                var cover = At(mask, x - left, y - top);
                if (cover > 0) SpriteRasterizer.Blend(pixels, i, SpriteRasterizer.PaintAt(s.Fill, p, min, max), cover * s.Opacity);
            }
        }
    }

    private static float At(TextMask m, int x, int y) =>
        x < 0 || y < 0 || x >= m.Width || y >= m.Height ? 0 : m.Coverage[y * m.Width + x] / 255f;

    /// <summary>The glyphs grown by <paramref name="width"/> pixels: the most coverage within that reach.</summary>
    private static float Outline(TextMask m, int x, int y, float width)
    {
        var best = At(m, x, y);
        for (var r = width; r > 0 && best < 1; r -= 1f)
            foreach (var d in Ring)
            {
                best = MathF.Max(best, At(m, x + (int)MathF.Round(d.X * r), y + (int)MathF.Round(d.Y * r)));
                if (best >= 1) break;
            }
        return best;
    }
}

using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Sprites;

/// <summary>
/// Turns a recipe into pixels: every shape is a signed distance field sampled at pixel centres,
/// which gives anti-aliased edges and strokes of any width for the same code.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>
    /// Held for every access to _textPainter and WithoutText, so a sprite is either queued before a
    /// painter arrives or sees that painter in Remember.
    /// </summary>
    private static readonly object Gate = new();
    private static TextPainter? _textPainter;
    // Sprites drawn while no painter was there, whose text shapes wait for one.
    private static readonly List<(WeakReference<Sprite> Sprite, SpriteRecipe Recipe)> WithoutText = new();

    /// <summary>
    /// Sets the text of text shapes in a font; the window installs one that uses its font. Without
    /// one (headless) text shapes are left out, and sprites drawn meanwhile are drawn again, in
    /// place, when one is installed.
    /// </summary>
    public static TextPainter? TextPainter
    {
        get { lock (Gate) return _textPainter; }
        set
        {
            (WeakReference<Sprite>, SpriteRecipe)[] waiting;
            lock (Gate)
            {
                _textPainter = value;
                // Removing the painter leaves the queue alone; its sprites still wait for the next
                // one.
                if (value == null) return;
                // The queue is copied and emptied under the lock, and the repainting happens after
                // it is let go, so slow drawing does not hold up other threads.
                waiting = WithoutText.ToArray();
                WithoutText.Clear();
            }
            foreach (var (weak, recipe) in waiting)
            {
                if (!weak.TryGetTarget(out var sprite)) continue;
                // Blend adds to what is already there, so without clearing, soft edges would be
                // drawn twice and grow heavier. The whole recipe is redrawn because text may lie
                // beneath later shapes.
                Array.Clear(sprite.Pixels);
                Paint(sprite.Pixels, recipe, value);
                // A texture made from the old pixels would be stale; the backend makes a new one.
                sprite.BackendHandle = null;
            }
        }
    }

    public static Sprite Rasterize(string assetPath, SpriteRecipe recipe) => Rasterize(assetPath, recipe, sampleEveryPixel: false);

    /// <summary>With <paramref name="sampleEveryPixel"/>, every pixel of a shape's box is sampled (the tests compare).</summary>
    internal static Sprite Rasterize(string assetPath, SpriteRecipe recipe, bool sampleEveryPixel)
    {
        var pixels = new byte[recipe.Width * recipe.Height * 4];
        var painter = TextPainter;
        Paint(pixels, recipe, painter, sampleEveryPixel);
        var sprite = new Sprite(assetPath, recipe.Width, recipe.Height, pixels)
        {
            Border = recipe.Border,
            Pivot = recipe.Pivot,
            PixelsPerUnit = recipe.PixelsPerUnit,
        };
        if (painter == null && recipe.Shapes.Any(s => s.Kind == ShapeKind.Text)) Remember(sprite, recipe);
        return sprite;
    }

    // A big sprite without text is drawn in bands of rows on several threads at once. Each band draws
    // every shape in order over its own rows only, so the pixels are those of a single pass (the
    // every-pixel reference is always drawn in one pass, so the tests compare the two).
    private const int ParallelPixels = 256 * 256;
    private const int BandRows = 2 * Tile;

    private static void Paint(byte[] pixels, SpriteRecipe recipe, TextPainter? painter, bool sampleEveryPixel = false)
    {
        int w = recipe.Width, h = recipe.Height;
        var shapes = recipe.Shapes;
        if (!sampleEveryPixel && (long)w * h >= ParallelPixels && !shapes.Any(s => s.Kind == ShapeKind.Text))
        {
            var prepared = shapes.Select(s => Prepare(s, w, h, sampleEveryPixel)).ToArray();
            Parallel.For(0, (h + BandRows - 1) / BandRows, band =>
            {
                var (from, to) = (band * BandRows, Math.Min(h, (band + 1) * BandRows));
                foreach (var shape in prepared) Draw(pixels, w, shape, from, to);
            });
            return;
        }
        foreach (var shape in shapes)
        {
            if (shape.Kind != ShapeKind.Text) Draw(pixels, w, Prepare(shape, w, h, sampleEveryPixel), 0, h);
            else if (painter != null) TextShapes.Draw(pixels, w, h, shape, painter);
        }
    }

    private static void Remember(Sprite sprite, SpriteRecipe recipe)
    {
        lock (Gate)
        {
            // The painter may have come while this one was drawn.
            if (_textPainter != null)
            {
                Array.Clear(sprite.Pixels);
                Paint(sprite.Pixels, recipe, _textPainter);
                return;
            }
            // From 64 entries on, each addition first drops sprites that were collected. Live ones
            // stay, so the list can grow past 64.
            if (WithoutText.Count >= 64) WithoutText.RemoveAll(e => !e.Sprite.TryGetTarget(out _));
            WithoutText.Add((new WeakReference<Sprite>(sprite), recipe));
        }
    }

    /// <summary>A loud stand-in for a broken recipe: magenta and black squares.</summary>
    public static Sprite Placeholder(string assetPath)
    {
        const int n = 32;
        var pixels = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var i = (y * n + x) * 4;
            // Squares are 8 pixels wide: x 0 to 7 in the top row gives 0 and magenta, x 8 to 15
            // gives 1 and black.
            var magenta = ((x / 8) + (y / 8)) % 2 == 0;
            pixels[i] = (byte)(magenta ? 255 : 0);
            pixels[i + 1] = 0;
            pixels[i + 2] = (byte)(magenta ? 255 : 0);
            pixels[i + 3] = 255;
        }
        return new Sprite(assetPath, n, n, pixels) { IsPlaceholder = true };
    }

    // Shapes are drawn tile by tile: one distance at a tile's centre tells whether the whole tile lies outside
    // the shape (skipped) or well inside it (filled without a distance per pixel). Only tiles near an edge are
    // sampled pixel by pixel, so a big shape costs little more than its outline.
    private const int Tile = 16;

    /// <summary>A shape ready to draw: its box of pixels (inclusive), its distance and how fast that can change.</summary>
    private readonly record struct PreparedShape(ShapeDraw Shape, float Slope, int X0, int Y0, int X1, int Y1);

    private static PreparedShape Prepare(RecipeShape s, int w, int h, bool sampleEveryPixel)
    {
        var (min, max) = Bounds(s);
        var pad = s.StrokeWidth * 0.5f + 1.5f;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - pad));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - pad));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(max.X + pad));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(max.Y + pad));
        var polygon = s.Kind switch
        {
            ShapeKind.Polygon => s.Path,
            ShapeKind.Star => StarPoints(s),
            _ => null,
        };
        var slope = sampleEveryPixel ? float.PositiveInfinity : DistanceSlope(s);
        return new PreparedShape(new ShapeDraw(s, polygon, min, max), slope, x0, y0, x1, y1);
    }

    /// <summary>Draws the rows from <paramref name="rowFrom"/> up to (not with) <paramref name="rowTo"/> of a shape.</summary>
    private static void Draw(byte[] pixels, int w, in PreparedShape p, int rowFrom, int rowTo)
    {
        var shape = p.Shape;
        var (x0, y0, x1, y1) = (p.X0, p.Y0, p.X1, p.Y1);
        var last = Math.Min(y1, rowTo - 1);
        // Tiles keep their places from the shape's first row, whatever band is drawn.
        var first = rowFrom <= y0 ? y0 : y0 + (rowFrom - y0) / Tile * Tile;
        for (var ty = first; ty <= last; ty += Tile)
        for (var tx = x0; tx <= x1; tx += Tile)
        {
            var tx1 = Math.Min(tx + Tile - 1, x1);
            var ty1 = Math.Min(ty + Tile - 1, y1);
            var tile = float.IsFinite(p.Slope) ? Classify(shape, p.Slope, tx, ty, tx1, ty1) : TileCover.Edge;
            if (tile == TileCover.None) continue;
            for (var y = Math.Max(ty, rowFrom); y <= Math.Min(ty1, last); y++)
            for (var x = tx; x <= tx1; x++)
            {
                if (tile == TileCover.Inside) shape.FillInside(pixels, w, x, y);
                else shape.Sample(pixels, w, x, y);
            }
        }
    }

    private enum TileCover { None, Inside, Edge }

    // How much a shape's distance can change per pixel moved: 1 for true distance fields; a pie's wedge is an
    // angle times a radius, which grows faster (and without bound at its centre, where tiles are never skipped).
    private static float DistanceSlope(RecipeShape s) => s.Kind switch
    {
        ShapeKind.Rect or ShapeKind.Circle or ShapeKind.Line or ShapeKind.Polyline or ShapeKind.Polygon or ShapeKind.Star => 1f,
        ShapeKind.Pie => 3.3f,
        _ => float.PositiveInfinity,
    };

    private static TileCover Classify(in ShapeDraw shape, float slope, int tx0, int ty0, int tx1, int ty1)
    {
        var centre = new Vector2((tx0 + tx1) * 0.5f + 0.5f, (ty0 + ty1) * 0.5f + 0.5f);
        var reach = new Vector2(tx1 - tx0, ty1 - ty0).Length() * 0.5f;
        var s = shape.Shape;
        if (s.Kind == ShapeKind.Pie && (centre - s.Center).Length() <= reach + 2f) return TileCover.Edge;
        var d = shape.DistanceAt(centre);
        var spread = slope * reach + 0.05f; // a little more than the tile can vary, for float rounding
        var lineWidth = shape.LineWidth;
        var lineMisses = shape.LinePaint == null || lineWidth <= 0
            || (shape.IsLine ? d : MathF.Abs(d)) - spread >= lineWidth * 0.5f + 0.5f;
        if (!lineMisses) return TileCover.Edge;
        if (shape.HasFill && d + spread <= -0.5f) return TileCover.Inside;
        if (!shape.HasFill || d - spread >= 0.5f) return TileCover.None;
        return TileCover.Edge;
    }

    /// <summary>One shape's paints and distance, sampled at pixel centres.</summary>
    private readonly struct ShapeDraw(RecipeShape s, Vector2[]? polygon, Vector2 min, Vector2 max)
    {
        public RecipeShape Shape => s;
        public bool IsLine => s.Kind is ShapeKind.Line or ShapeKind.Polyline;
        public bool HasFill => s.Fill != null && !IsLine;
        public float LineWidth => IsLine ? (s.Width > 0 ? s.Width : s.StrokeWidth) : s.StrokeWidth;
        public Paint? LinePaint => IsLine ? s.Stroke ?? s.Fill : s.Stroke;

        public float DistanceAt(Vector2 p) => polygon != null ? PolygonDistance(polygon, p) : Distance(s, p);

        public void Sample(byte[] pixels, int w, int x, int y)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var d = DistanceAt(p);
            if (HasFill)
            {
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0) Blend(pixels, (y * w + x) * 4, PaintAt(s.Fill!, p, min, max), cover * s.Opacity);
            }
            var linePaint = LinePaint;
            var lineWidth = LineWidth;
            if (linePaint != null && lineWidth > 0)
            {
                var band = IsLine ? d - lineWidth * 0.5f : MathF.Abs(d) - lineWidth * 0.5f;
                var cover = Math.Clamp(0.5f - band, 0f, 1f);
                if (cover > 0) Blend(pixels, (y * w + x) * 4, PaintAt(linePaint, p, min, max), cover * s.Opacity);
            }
        }

        // A pixel known to lie at least half a pixel inside, away from any stroke: full cover.
        public void FillInside(byte[] pixels, int w, int x, int y) =>
            Blend(pixels, (y * w + x) * 4, PaintAt(s.Fill!, new Vector2(x + 0.5f, y + 0.5f), min, max), s.Opacity);
    }

    /// <summary>
    /// The box limits the pixels Draw visits and also places gradients that give no points of their
    /// own.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(RecipeShape s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Rect: return (new Vector2(s.Rect.X, s.Rect.Y), new Vector2(s.Rect.X + s.Rect.Z, s.Rect.Y + s.Rect.W));
            case ShapeKind.Circle or ShapeKind.Star or ShapeKind.Pie: return (s.Center - new Vector2(s.Radius), s.Center + new Vector2(s.Radius));
            case ShapeKind.Ellipse: return (s.Center - s.Radii, s.Center + s.Radii);
            default:
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var p in s.Path) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
                // Draw pads for StrokeWidth only, so a line that takes its thickness from Width
                // would be cut off at the sides without this.
                var half = new Vector2(MathF.Max(s.Width, s.StrokeWidth) * 0.5f);
                return (min - half, max + half);
        }
    }

    /// <summary>Signed distance in pixels: negative inside (or, for lines, distance to the centre line).</summary>
    private static float Distance(RecipeShape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Rect:
            {
                var half = new Vector2(s.Rect.Z, s.Rect.W) * 0.5f;
                var c = new Vector2(s.Rect.X, s.Rect.Y) + half;
                // A corner radius cannot exceed half the shorter side: 20 on a 40 by 10 rectangle
                // becomes 5.
                var r = MathF.Min(s.Radius, MathF.Min(half.X, half.Y));
                var q = Vector2.Abs(p - c) - half + new Vector2(r);
                // The first term measures outside the corner, the second inside. At the centre of
                // a 40 by 20 rectangle with radius 0, q is (-20, -10) and the result is -10.
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
            }
            case ShapeKind.Circle: return (p - s.Center).Length() - s.Radius;
            case ShapeKind.Ellipse:
            {
                // A first-order approximation, exact enough for anti-aliasing.
                var q = (p - s.Center) / s.Radii;
                var k = q.Length();
                // The gradient vanishes at the centre, so the shorter radius stands for the depth
                // there.
                if (k < 1e-6f) return -MathF.Min(s.Radii.X, s.Radii.Y);
                var grad = ((p - s.Center) / (s.Radii * s.Radii)).Length();
                // With radii 20 and 10 and a point 22 to the right, k is 1.1 and grad 0.055,
                // giving 2 pixels outside.
                return (k - 1) * k / MathF.Max(grad, 1e-6f);
            }
            case ShapeKind.Pie:
            {
                var v = p - s.Center;
                var circle = v.Length() - s.Radius;
                // Angle clockwise from the top (y is down in recipes).
                var angle = MathF.Atan2(v.X, -v.Y) * 180f / MathF.PI;
                var from = s.FromDegrees;
                // The double remainder brings negative angles into 0 to 360: from 270 to 90 is
                // -180, which becomes a span of 180.
                var span = ((s.ToDegrees - from) % 360 + 360) % 360;
                // From 0 to 360 also wraps to 0 but means a full circle; equal angles keep a span
                // of 0.
                if (span == 0 && s.ToDegrees != from) span = 360;
                var rel = ((angle - from) % 360 + 360) % 360;
                var outside = rel <= span ? -MathF.Min(rel, span - rel) : MathF.Min(rel - span, 360 - rel);
                // Turns degrees into arc length at this pixel's radius, so the straight edges blur
                // over about one pixel like the rim.
                var wedge = outside * MathF.PI / 180f * MathF.Max(v.Length(), 1f);
                // The larger distance keeps only what lies in both circle and wedge. A full circle
                // skips the wedge, whose zero distance at the start angle would leave a faint
                // seam.
                return span >= 360 ? circle : MathF.Max(circle, wedge);
            }
            case ShapeKind.Line: return SegmentDistance(p, s.Path[0], s.Path[1]);
            case ShapeKind.Polyline:
            {
                var best = float.MaxValue;
                // Taking the nearest segment rounds the joints. A path of one point has no segment
                // and draws nothing.
                for (var i = 0; i + 1 < s.Path.Length; i++) best = MathF.Min(best, SegmentDistance(p, s.Path[i], s.Path[i + 1]));
                return best;
            }
            default: return float.MaxValue;
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Clamping t to the segment gives lines round ends; a segment of almost no length is
        // treated as the point a.
        var t = len < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    private static float PolygonDistance(Vector2[] poly, Vector2 p)
    {
        var best = float.MaxValue;
        var inside = false;
        // Starting j at the last point closes the outline without repeating its first point.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            // Counts edges crossed by a ray to the right; an odd count is inside, so doubly
            // enclosed areas are holes. The first test rejects horizontal edges, which keeps the
            // division from being by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    private static Vector2[] StarPoints(RecipeShape s)
    {
        var inner = s.InnerRadius > 0 ? s.InnerRadius : s.Radius * 0.45f;
        var pts = new Vector2[s.Points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Corners alternate outer and inner, clockwise from the top: 5 points make 10 corners,
            // 36 degrees apart.
            var angle = MathF.PI * i / s.Points;
            var r = i % 2 == 0 ? s.Radius : inner;
            pts[i] = s.Center + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * r;
        }
        return pts;
    }

    internal static Color PaintAt(Paint paint, Vector2 p, Vector2 min, Vector2 max)
    {
        if (!paint.IsGradient) return paint.From;
        float t;
        if (paint.Radial)
        {
            var c = paint.Start ?? (min + max) * 0.5f;
            var r = paint.Radius > 0 ? paint.Radius : MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f;
            t = (p - c).Length() / MathF.Max(r, 1e-3f);
        }
        else
        {
            var a = paint.Start ?? new Vector2((min.X + max.X) * 0.5f, min.Y);
            var b = paint.End ?? new Vector2((min.X + max.X) * 0.5f, max.Y);
            var ab = b - a;
            // Position along the line from a to b: with the default top-to-bottom line over y 10
            // to 30, a pixel at y 15 gives 0.25.
            t = Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f);
        }
        return Color.Lerp(paint.From, paint.To, t);
    }

    /// <summary>Source-over blending of straight (not premultiplied) colours.</summary>
    internal static void Blend(byte[] px, int i, Color c, float coverage)
    {
        var sa = c.A * coverage;
        if (sa <= 0) return;
        if (sa >= 1f)
        {
            // Opaque over anything is the colour itself (what the mix below gives, without its arithmetic).
            px[i] = ToByte(c.R);
            px[i + 1] = ToByte(c.G);
            px[i + 2] = ToByte(c.B);
            px[i + 3] = 255;
            return;
        }
        var da = px[i + 3] / 255f;
        var oa = sa + da * (1 - sa);
        float Mix(float s, byte d) => (s * sa + d / 255f * da * (1 - sa)) / oa;
        px[i] = ToByte(Mix(c.R, px[i]));
        px[i + 1] = ToByte(Mix(c.G, px[i + 1]));
        px[i + 2] = ToByte(Mix(c.B, px[i + 2]));
        px[i + 3] = ToByte(oa);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

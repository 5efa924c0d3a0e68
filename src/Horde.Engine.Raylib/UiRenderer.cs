using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Image = Horde.Engine.UI.Image;
using Raylib_cs;
using Color = Horde.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Horde.Engine.Raylib;

/// <summary>
/// Draws the UI's draw list: images (simple, sliced, filled), text with outlines, clipped by masks.
/// A screen with an opaque backdrop over the whole picture starts from its colour (see <see cref="Begin"/>).
/// </summary>
internal sealed class UiRenderer(Textures textures, Fonts fonts)
{
    private readonly UiPicture _picture = new();
    private UiRect _scissor;
    private bool _scissorOn;

    /// <summary>A texture and the sprite it shows (none for the plain white one).</summary>
    private readonly record struct Tex(uint Id, object? Sprite);

    /// <summary>
    /// Builds the frame's draw list and answers its backdrop: the last plain, opaque image that
    /// covers the whole picture, or null. Nothing drawn before it can show, not the 3D scene and
    /// not the UI under it, so the picture may start from its colour instead.
    /// </summary>
    public (RlColor Color, int Index)? Begin(UiSystem ui, Vector2 screen)
    {
        ui.Refresh();
        var items = ui.DrawItems;
        var full = new UiRect(0, 0, screen.X, screen.Y);
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].Graphic is Image image && Covers(image, items[i], full, out var color)) return (color, i);
        return null;
    }

    // Untextured (the plain white texture), drawn whole, not see-through, unclipped, and its quad
    // upright over every pixel centre of the picture.
    private static bool Covers(Image image, UiDrawItem item, UiRect full, out RlColor color)
    {
        color = Shade(image, item.Alpha);
        if (image.sprite != null || image.type == ImageType.Filled || color.A != 255 || item.Clip != full) return false;
        var r = item.LocalRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        var tl = item.ToScreen(r.X, r.YMax);
        var bl = item.ToScreen(r.X, r.Y);
        var br = item.ToScreen(r.XMax, r.Y);
        var tr = item.ToScreen(r.XMax, r.YMax);
        var upright = tl.X == bl.X && tr.X == br.X && tl.Y == tr.Y && bl.Y == br.Y;
        return upright && MathF.Min(tl.X, tr.X) <= 0 && MathF.Max(tl.X, tr.X) >= full.Width
            && MathF.Min(tl.Y, bl.Y) <= 0 && MathF.Max(tl.Y, bl.Y) >= full.Height;
    }

    /// <summary>
    /// Works out the drawing of the list <see cref="Begin"/> built, from <paramref name="from"/> on
    /// (what lies under a backdrop is left out); <see cref="SameAsLast"/> then tells whether it is
    /// last frame's, and <see cref="Draw"/> makes it.
    /// </summary>
    public void Record(UiSystem ui, Vector2 screen, int from)
    {
        var full = new UiRect(0, 0, screen.X, screen.Y);
        _picture.Start();
        var items = ui.DrawItems;
        for (var i = from; i < items.Count; i++)
        {
            var item = items[i];
            Clip(item.Clip, full);
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, item); break;
                case Text text: DrawText(text, item); break;
            }
        }
        if (_scissorOn) { _picture.NoClip(); _scissorOn = false; }
        _picture.Finish();
    }

    /// <summary>Whether the drawing recorded is call for call the last frame's.</summary>
    public bool SameAsLast => _picture.SameAsLast;

    /// <summary>Makes the drawing recorded.</summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _picture.Play(fonts);
        // Quads are batched: draw them now, while the depth test is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private void Clip(UiRect clip, UiRect full)
    {
        var needed = clip != full;
        if (needed == _scissorOn && (!needed || clip == _scissor)) return;
        if (_scissorOn) _picture.NoClip();
        _scissorOn = needed;
        _scissor = clip;
        if (needed) _picture.Clip((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private static RlColor Shade(Graphic g, float alpha)
    {
        var c = g.color * g.Tint;
        return (c with { A = c.A * alpha }).ToRaylib();
    }

    private void DrawImage(Image image, UiDrawItem item)
    {
        var color = Shade(image, item.Alpha);
        if (color.A == 0) return;
        var r = item.LocalRect;
        if (image.preserveAspect && image.sprite != null) r = Fit(r, image.sprite.Width / (float)image.sprite.Height);
        var texture = new Tex(image.sprite != null ? textures.Of(image.sprite).Id : Rlgl.GetTextureIdDefault(), image.sprite);
        switch (image.type)
        {
            case ImageType.Sliced when image.sprite is { HasBorder: true }:
                DrawSliced(image, item, r, texture, color);
                break;
            case ImageType.Filled:
                DrawFilled(image, item, r, texture, color);
                break;
            default:
                Quad(item, texture, r, new UiRect(0, 0, 1, 1), color);
                break;
        }
    }

    private static UiRect Fit(UiRect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>A textured quad: a local rectangle (y up) and its part of the texture (u, v from the top left).</summary>
    private void Quad(UiDrawItem item, Tex texture, UiRect local, UiRect uv, RlColor color)
    {
        if (local.Width <= 0 || local.Height <= 0) return;
        var tl = item.ToScreen(local.X, local.YMax);
        var bl = item.ToScreen(local.X, local.Y);
        var br = item.ToScreen(local.XMax, local.Y);
        var tr = item.ToScreen(local.XMax, local.YMax);
        _picture.Begin(texture.Id, texture.Sprite, color);
        _picture.Vertex(uv.X, uv.Y, tl);
        _picture.Vertex(uv.X, uv.YMax, bl);
        _picture.Vertex(uv.XMax, uv.YMax, br);
        _picture.Vertex(uv.XMax, uv.Y, tr);
        _picture.End();
    }

    private void DrawSliced(Image image, UiDrawItem item, UiRect r, Tex texture, RlColor color)
    {
        var s = image.sprite!;
        var k = 1f / MathF.Max(image.pixelsPerUnitMultiplier, 1e-3f);
        // Border in local units, shrunk evenly when the rectangle is smaller than the borders.
        float l = s.Border.X * k, b = s.Border.Y * k, rr = s.Border.Z * k, t = s.Border.W * k;
        var fitX = MathF.Min(1, r.Width / MathF.Max(l + rr, 1e-3f));
        var fitY = MathF.Min(1, r.Height / MathF.Max(b + t, 1e-3f));
        l *= fitX; rr *= fitX; b *= fitY; t *= fitY;
        // On the stack: a sliced panel is drawn every frame.
        ReadOnlySpan<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - rr, r.XMax };
        ReadOnlySpan<float> ys = stackalloc float[] { r.Y, r.Y + b, r.YMax - t, r.YMax };
        ReadOnlySpan<float> us = stackalloc float[] { 0, s.Border.X / s.Width, 1 - s.Border.Z / s.Width, 1 };
        ReadOnlySpan<float> vs = stackalloc float[] { 1, 1 - s.Border.Y / s.Height, s.Border.W / s.Height, 0 }; // v runs top down
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
            Quad(item, texture, new UiRect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                new UiRect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]), color);
    }

    private void DrawFilled(Image image, UiDrawItem item, UiRect r, Tex texture, RlColor color)
    {
        var f = image.fillAmount;
        if (f <= 0) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = image.fillOrigin == FillOrigin.Right;
                var w = r.Width * f;
                var local = new UiRect(fromRight ? r.XMax - w : r.X, r.Y, w, r.Height);
                // A bordered sprite (a pill) keeps its rounded ends at any fill, not a cut-off lens.
                if (image.sprite is { HasBorder: true })
                {
                    DrawSliced(image, item, local, texture, color);
                    return;
                }
                var uv = new UiRect(fromRight ? 1 - f : 0, 0, f, 1);
                Quad(item, texture, local, uv, color);
                return;
            }
            case FillMethod.Vertical:
            {
                var fromTop = image.fillOrigin == FillOrigin.Top;
                var h = r.Height * f;
                var local = new UiRect(r.X, fromTop ? r.YMax - h : r.Y, r.Width, h);
                var uv = new UiRect(0, fromTop ? 0 : 1 - f, 1, f);
                Quad(item, texture, local, uv, color);
                return;
            }
            default:
                DrawRadial(image, item, r, texture, color);
                return;
        }
    }

    /// <summary>A pie of the rectangle from the origin side, clockwise (or not) over fillAmount of a turn.</summary>
    private void DrawRadial(Image image, UiDrawItem item, UiRect r, Tex texture, RlColor color)
    {
        const int segments = 72;
        var start = image.fillOrigin switch { FillOrigin.Right => 90f, FillOrigin.Bottom => 180f, FillOrigin.Left => 270f, _ => 0f };
        var sweep = 360f * image.fillAmount * (image.fillClockwise ? 1 : -1);
        var n = Math.Max(1, (int)MathF.Ceiling(segments * image.fillAmount));
        var c = r.Center;
        // Raylib textures only quads: each slice is a quad whose last corner repeats the first.
        _picture.Begin(texture.Id, texture.Sprite, color);
        var prev = Edge(r, start);
        for (var i = 1; i <= n; i++)
        {
            var next = Edge(r, start + sweep * i / n);
            // Clockwise on screen with y up locally: emit centre, next, prev.
            Vertex(item, r, c);
            Vertex(item, r, image.fillClockwise ? next : prev);
            Vertex(item, r, image.fillClockwise ? prev : next);
            Vertex(item, r, c);
            prev = next;
        }
        _picture.End();
    }

    /// <summary>Where the ray from the centre at an angle (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 Edge(UiRect r, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var half = new Vector2(r.Width, r.Height) * 0.5f;
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return r.Center + d * MathF.Min(tx, ty);
    }

    private void Vertex(UiDrawItem item, UiRect r, Vector2 local) =>
        _picture.Vertex((local.X - r.X) / r.Width, 1 - (local.Y - r.Y) / r.Height, item.ToScreen(local.X, local.Y));

    private void DrawText(Text text, UiDrawItem item)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var color = Shade(text, item.Alpha);
        if (color.A == 0) return;
        var lines = text.Lines;
        var r = item.LocalRect;
        var lh = text.LineHeight;
        var total = lines.Count * lh;
        var align = text.AlignmentFractions;
        var top = r.Y + total + (r.Height - total) * align.Y;
        var m = item.LocalToScreen;
        var rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var size = text.fontSize * item.Scale;
        // Glyphs sit in a box of the font size; centre that box in the line's height.
        var pad = (lh - text.fontSize) * 0.5f;
        var outline = text.outline ? (text.outlineColor with { A = text.outlineColor.A * item.Alpha * text.color.A }).ToRaylib() : default;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var width = TextMetrics.Measure(line, text.fontSize, text.Bold);
            var left = r.X + (r.Width - width) * align.X;
            var at = item.ToScreen(left, top - i * lh - pad);
            if (text.outline)
            {
                var o = text.outlineWidth * item.Scale;
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    _picture.Text(text.Bold, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, rotation, size, outline);
                }
            }
            _picture.Text(text.Bold, line, at, rotation, size, color);
        }
    }
}

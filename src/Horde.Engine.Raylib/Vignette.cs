/*
 * Draws a full-screen darkening overlay whose texture is built in code on the first visible Draw,
 * kept for later frames and freed by Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>Darkened corners over the 3D scene: one soft radial texture, stretched over the screen.</summary>
internal sealed class Vignette : IDisposable
{
    private Texture2D _texture;
    private bool _made;

    public void Draw(Vector2 screen, float strength)
    {
        if (strength <= 0.001f) return;
        if (!_made) Make();
        // White keeps the texture's black as it is, so only alpha changes: strength runs from 0 to
        // 1, and 0.5 gives 127.
        var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(strength * 255));
        Rl.DrawTexturePro(_texture, new Rectangle(0, 0, _texture.Width, _texture.Height), new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0, tint);
    }

    private void Make()
    {
        // Clear in the middle, darkening smoothly past half-way out; small, since it is only stretched.
        const int w = 90, h = 160;
        var image = Rl.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var dx = (x + 0.5f) / w * 2 - 1;
            var dy = (y + 0.5f) / h * 2 - 1;
            // About 0 in the centre and 1.3 in a corner, which brings t close to 1; half-way along
            // a side edge r is 0.95 and alpha about 0.63.
            var r = MathF.Sqrt(dx * dx * 0.9f + dy * dy * 0.8f);
            var t = Math.Clamp((r - 0.45f) / 0.85f, 0f, 1f);
            var a = t * t * (3 - 2 * t);
            Rl.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(a * 255)));
        }
        _texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(_texture, TextureFilter.Bilinear);
        _made = true;
    }

    public void Dispose()
    {
        if (_made) Rl.UnloadTexture(_texture);
        // Makes a second Dispose do nothing.
        _made = false;
    }
}

using System.Runtime.InteropServices;
using Horde.Engine.Core;
using Horde.Engine.Sprites;
using Raylib_cs;
using Color = Horde.Engine.Core.Color;

namespace Horde.Engine.Raylib;

/// <summary>
/// Textures of sprites, made on first draw from the sprite's pixels and kept on the sprite until
/// the window closes; then each sprite forgets its texture, so a later window makes a new one.
/// </summary>
internal sealed class Textures : IDisposable
{
    private readonly List<(Sprite Sprite, Texture2D Texture)> _made = new();

    public unsafe Texture2D Of(Sprite sprite)
    {
        if (sprite.BackendHandle is Texture2D t) return t;
        var handle = GCHandle.Alloc(sprite.Pixels, GCHandleType.Pinned);
        try
        {
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Rl.LoadTextureFromImage(image);
        }
        finally { handle.Free(); }
        Rl.SetTextureFilter(t, TextureFilter.Bilinear);
        Rl.SetTextureWrap(t, TextureWrap.Clamp);
        sprite.BackendHandle = t;
        _made.Add((sprite, t));
        return t;
    }

    public void Dispose()
    {
        foreach (var (sprite, t) in _made)
        {
            Rl.UnloadTexture(t);
            if (sprite.BackendHandle is Texture2D held && held.Id == t.Id) sprite.BackendHandle = null;
        }
        _made.Clear();
    }
}

/// <summary>Engine colours to Raylib's bytes.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(this Horde.Engine.Core.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255 + 0.5f), 0, 255));
}

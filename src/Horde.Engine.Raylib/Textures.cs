using System.Runtime.InteropServices;
using Horde.Engine.Core;
using Horde.Engine.Sprites;
using Raylib_cs;
using Color = Horde.Engine.Core.Color;

namespace Horde.Engine.Raylib;

/// <summary>
/// Textures of sprites, made on first draw from the sprite's pixels and held by the sprite itself
/// (<see cref="Sprite.BackendHandle"/>), so only that sprite can ever be drawn with it. A sprite
/// that is gone (its scene unloaded, the resource cache cleared) or whose pixels were drawn again
/// has its texture freed by the next <see cref="Sweep"/>; the rest are freed when the window closes,
/// and each sprite then forgets its texture, so a later window makes a new one.
/// </summary>
internal sealed class Textures : IDisposable
{
    // Weak, so that a sprite nobody draws any more can go, and its texture with it.
    private readonly List<(WeakReference<Sprite> Sprite, Texture2D Texture)> _made = new();

    /// <summary>Textures made and not yet freed.</summary>
    public int Count => _made.Count;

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
        _made.Add((new WeakReference<Sprite>(sprite), t));
        return t;
    }

    /// <summary>Frees the textures that no live sprite holds any more.</summary>
    public void Sweep()
    {
        _made.RemoveAll(entry =>
        {
            if (entry.Sprite.TryGetTarget(out var sprite) && Holds(sprite, entry.Texture)) return false;
            Rl.UnloadTexture(entry.Texture);
            return true;
        });
    }

    public void Dispose()
    {
        foreach (var (weak, t) in _made)
        {
            Rl.UnloadTexture(t);
            if (weak.TryGetTarget(out var sprite) && Holds(sprite, t)) sprite.BackendHandle = null;
        }
        _made.Clear();
    }

    private static bool Holds(Sprite sprite, Texture2D t) => sprite.BackendHandle is Texture2D held && held.Id == t.Id;
}

/// <summary>Engine colours to Raylib's bytes.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(this Horde.Engine.Core.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255 + 0.5f), 0, 255));
}

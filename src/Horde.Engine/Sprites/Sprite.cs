using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.Sprites;

/// <summary>
/// A picture that UI images and sprite renderers draw: RGBA pixels (top row first), a border for
/// nine-slice drawing and a pivot. Sprites come from recipes rasterised once at load; the window
/// turns the pixels into a texture on first draw and keeps it in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Sprite : IAsset
{
    public Sprite(string assetPath, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a size");
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(pixels));
        AssetPath = assetPath;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string AssetPath { get; }
    /// <summary>The last part of the path: "coin" for "sprites/coin" and for "sprites/icons#coin".</summary>
    public string Name => AssetPath[(AssetPath.LastIndexOfAny(['/', '#']) + 1)..];
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Left, bottom, right, top insets in pixels that stay unscaled in sliced drawing.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Pivot as a fraction of the size (0.5, 0.5 is the centre), y up.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Pixels per world unit when a sprite renderer draws it.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>True for the stand-in drawn when a recipe was broken.</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>Size in world units for sprite renderers.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Whatever the drawing backend made of this sprite (a texture).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The colour of one pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public override string ToString() => $"Sprite {AssetPath} ({Width}x{Height})";
}

/// <summary>A named set of sprites loaded from one atlas file.</summary>
public sealed class SpriteAtlas : IAsset
{
    private readonly Dictionary<string, Sprite> _sprites;

    public SpriteAtlas(string assetPath, IEnumerable<Sprite> sprites)
    {
        AssetPath = assetPath;
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in sprites) _sprites[s.Name] = s;
    }

    public string AssetPath { get; }
    public int SpriteCount => _sprites.Count;
    public IEnumerable<string> Names => _sprites.Keys;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    public Sprite[] GetSprites() => _sprites.Values.ToArray();
}

using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Sprites;

public enum FilterMode { Point, Bilinear }

/// <summary>RGBA32 pixels made in code (top row first); <see cref="CreateSprite"/> turns it into something images draw.</summary>
public sealed class PixelTexture
{
    public PixelTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public string Name { get; set; } = "texture";
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    /// <summary>0 is off.</summary>
    public int anisoLevel { get; set; } = 1;

    public void Fill(Color color)
    {
        var (r, g, b, a) = (ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>A sprite of the whole texture with the given pivot (fractions of the size, y up).</summary>
    public Sprite CreateSprite(Vector2 pivot) => new($"generated/{Name}", Width, Height, (byte[])Pixels.Clone()) { Pivot = pivot };

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

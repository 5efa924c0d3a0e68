using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Particles;
using Horde.Engine.Rendering;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using Horde.Engine;

namespace OrvKit.Utils;

public static class AssetManager
{
    private static Material? _spritesDefaultMaterial;
    private static readonly Dictionary<Color, PixelTexture> _smallTextures = new();

    /// <summary>The engine's default sprite material, taken once from a temporary sprite renderer.</summary>
    public static Material spritesDefaultMaterial
    {
        get
        {
            if (_spritesDefaultMaterial != null) return _spritesDefaultMaterial;
            var probe = new SceneObject("SpriteMaterialProbe");
            _spritesDefaultMaterial = probe.AddComponent<SpriteRenderer>().sharedMaterial;
            SceneObject.Destroy(probe);
            return _spritesDefaultMaterial;
        }
    }

    /// <summary>A 4 x 4 texture of one colour, made once per colour.</summary>
    public static PixelTexture GetSmallTexture(Color color)
    {
        lock (_smallTextures)
        {
            if (_smallTextures.TryGetValue(color, out var known)) return known;
            var texture = new PixelTexture(4, 4) { Name = "small" + color.ToHex(), anisoLevel = 0 };
            texture.Fill(color);
            _smallTextures[color] = texture;
            return texture;
        }
    }

    public static string GetFileURL(string filePath)
    {
        var url = filePath.StartsWith("jar:file://", StringComparison.Ordinal) ? filePath : "file://" + filePath;
        // Whole-URI escaping (spaces and the like), keeping the URI's own separators.
#pragma warning disable SYSLIB0013
        return Uri.EscapeUriString(url);
#pragma warning restore SYSLIB0013
    }
}

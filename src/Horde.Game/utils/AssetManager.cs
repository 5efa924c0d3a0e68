using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.Sprites;

namespace OrvKit.Utils;

/// <summary>Shared small assets; each run keeps its own (a texture or material never outlives the run that made it).</summary>
public static class AssetManager
{
    /// <summary>The engine's default sprite material, taken once a run from a temporary sprite renderer.</summary>
    public static Material spritesDefaultMaterial
    {
        get
        {
            var assets = RunningEngine.Module<RunAssets>();
            if (assets.SpritesDefaultMaterial != null) return assets.SpritesDefaultMaterial;
            var probe = new SceneObject("SpriteMaterialProbe");
            assets.SpritesDefaultMaterial = probe.AddComponent<SpriteRenderer>().sharedMaterial;
            SceneObject.Destroy(probe);
            return assets.SpritesDefaultMaterial;
        }
    }

    /// <summary>A 4 x 4 texture of one colour, made once per colour and run (outside a run, a new one each time).</summary>
    public static PixelTexture GetSmallTexture(Color color)
    {
        var cache = RunningEngine.IsRunning ? RunningEngine.Module<RunAssets>().SmallTextures : null;
        if (cache != null && cache.TryGetValue(color, out var known)) return known;
        var texture = new PixelTexture(4, 4) { Name = "small" + color.ToHex(), anisoLevel = 0 };
        texture.Fill(color);
        if (cache != null) cache[color] = texture;
        return texture;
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

/*
 * Holds a sprite material and textures keyed by colour; Create starts with a null material and an
 * empty dictionary, both filled by callers.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Rendering;
using Horde.Engine.Sprites;

namespace OrvKit.Utils;

/// <summary>The small assets of one run.</summary>
public sealed class RunAssets : IEngineModule<RunAssets>
{
    public Material? SpritesDefaultMaterial { get; set; }
    public Dictionary<Color, PixelTexture> SmallTextures { get; } = new();

    public static RunAssets Create(EngineHost host) => new();
}

using Horde.Engine.Core;

namespace Horde.Engine.Rendering;

/// <summary>
/// The feel of a scene's light, set in content on its key light: an ambient that comes from the
/// sky above and the ground below, depth fog and a vignette. A scene without one keeps the plain
/// ambient of <see cref="RenderSettings"/>.
/// </summary>
public sealed class LightMood
{
    /// <summary>A name for makers (night, dusk, fluorescent, ...); the values below are what count.</summary>
    public string name = "";
    /// <summary>Ambient on faces that look up.</summary>
    public Color sky = RenderSettings.ambientLight;
    /// <summary>Ambient on faces that look down.</summary>
    public Color ground = RenderSettings.ambientLight;
    /// <summary>What far things fade into, usually the camera's background.</summary>
    public Color fog = Color.Black;
    /// <summary>How quickly the fog thickens with distance, per metre (0: none).</summary>
    public float fogDensity;
    /// <summary>How dark the screen's corners are, 0 to 1.</summary>
    public float vignette;

    public LightMood Copy() => (LightMood)MemberwiseClone();
}

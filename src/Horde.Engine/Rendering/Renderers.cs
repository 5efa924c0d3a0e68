using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Sprites;
using Horde.Engine.UI;

namespace Horde.Engine.Rendering;

public enum PrimitiveMesh { Cube, Sphere, Cylinder, Capsule, Plane, Cone, Quad }

/// <summary>What a lit surface is made of, for the window's shading; the game never reads it.</summary>
public enum MaterialFinish
{
    /// <summary>Plain painted stuff: the light and the ambient, nothing more.</summary>
    Matte,
    /// <summary>A little rougher than matte, with a faint grain.</summary>
    Wood,
    /// <summary>A tight highlight from the key light.</summary>
    Metal,
    /// <summary>See-through with a highlight, drawn after the solid things.</summary>
    Glass,
    /// <summary>Glows in its own colour, past the light and the fog: signs and lamps.</summary>
    Emissive,
}

/// <summary>A material: its colour is the shader's "_Color".</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public Color color = Color.White;
    /// <summary>Drawn in its own colour, without light or fog: screen furniture in the scene, such as the choice plates.</summary>
    public bool unlit;
    /// <summary>How the window shades it when lit.</summary>
    public MaterialFinish finish;

    public Material() { }
    public Material(Color c) => color = c;

    public bool HasProperty(string name) => name == ColorProperty;

    public Color GetColor(string name) => name == ColorProperty ? color : Color.Clear;

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) color = value;
        else Log.Warning($"material has no colour property '{name}'");
    }

    public Material Copy() => new(color) { unlit = unlit, finish = finish };
}

/// <summary>Something drawn in the 3D scene. Sorting layers and orders decide the order of see-through things.</summary>
public abstract class Renderer : Behaviour
{
    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder;

    public int SortingLayerIndex => SortingLayers.IndexOf(sortingLayerName);
    /// <summary>The pop-in this is drawn with, set by the <see cref="Rendering.PopIn"/> above it.</summary>
    public PopIn? PopIn { get; internal set; }

    protected override void OnEnabled() => Engine.Current.Module<RenderRegistry>().Add(this);
    protected override void OnDisabled() => Engine.Current.Module<RenderRegistry>().Remove(this);

    /// <summary>Whether some enabled camera saw the renderer's bounds at the last view test (each frame, before drawing).</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The corners of a box around what this renderer draws, in its object's space; false when it draws nothing.</summary>
    internal virtual bool LocalBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(-0.5f);
        max = new Vector3(0.5f);
        return true;
    }

    /// <summary>The eight corners of the bounds in world space.</summary>
    public virtual bool WorldCorners(Span<Vector3> corners)
    {
        if (!LocalBounds(out var min, out var max)) return false;
        var m = Transform.LocalToWorld;
        for (var i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), m);
        return true;
    }
}

/// <summary>A primitive shape lit by the scene's directional light and ambient light.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;
    public Material material = new();
    /// <summary>
    /// A cube's rounded edges: their radius in the units of the cube's size (a 2 x 0.1 x 1 plank
    /// with 0.02 has 2 cm round edges), at most half its thinnest side; other shapes ignore it.
    /// </summary>
    public float bevel;

    /// <summary>Shorthand for the material's "_Color".</summary>
    public Color color { get => material.color; set => material.color = value; }

    // The primitives' extents as the window builds them.
    internal override bool LocalBounds(out Vector3 min, out Vector3 max)
    {
        (min, max) = mesh switch
        {
            PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => (new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f)),
            PrimitiveMesh.Plane => (new Vector3(-5, 0, -5), new Vector3(5, 0, 5)),
            PrimitiveMesh.Quad => (new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0)),
            _ => (new Vector3(-0.5f), new Vector3(0.5f)),
        };
        return true;
    }
}

/// <summary>A sprite standing in the scene (in the object's x-y plane), tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The one material every sprite is drawn with (white: the renderer's <see cref="color"/> tints).</summary>
    public static readonly Material DefaultMaterial = new();

    public Sprite? sprite;
    public Color color = Color.White;

    public Material sharedMaterial => DefaultMaterial;
    public bool flipX;
    public bool flipY;

    /// <summary>The sprite's size in world units, scaled by the transform.</summary>
    public Vector2 Size
    {
        get
        {
            if (sprite == null) return Vector2.Zero;
            var s = Transform.LossyScale;
            return sprite.WorldSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override bool LocalBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        if (sprite == null) return false;
        var size = sprite.WorldSize;
        min = new Vector3(-size * sprite.Pivot, 0);
        max = new Vector3(size * (Vector2.One - sprite.Pivot), 0);
        return true;
    }
}

/// <summary>Text standing in the scene, facing the camera, <see cref="characterSize"/> world units per font unit.</summary>
public sealed class TextMesh : Renderer
{
    public string text = "";
    public float fontSize = 48;
    public float characterSize = 0.02f;
    public UI.TextAnchor anchor = UI.TextAnchor.MiddleCenter;
    public Color color = Color.White;

    // Roughly the text's box: half a font height per character wide, one high.
    internal override bool LocalBounds(out Vector3 min, out Vector3 max)
    {
        var height = fontSize * characterSize;
        var half = new Vector3(MathF.Max(1, text.Length) * height * 0.25f, height * 0.5f, 0);
        (min, max) = (-half, half);
        return text.Length > 0;
    }
}

/// <summary>A soft dark disc on the ground under the object (characters).</summary>
public sealed class BlobShadow : Renderer
{
    public float radius = 0.5f;
    public float opacity = 0.45f;
    /// <summary>Height of the ground the shadow lies on.</summary>
    public float groundHeight;

    // The disc lies on the ground under the object, whatever the object's height.
    public override bool WorldCorners(Span<Vector3> corners)
    {
        var p = Transform.Position;
        var r = radius * MathF.Max(Transform.LossyScale.X, Transform.LossyScale.Z);
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3(p.X + ((i & 1) == 0 ? -r : r), groundHeight, p.Z + ((i & 2) == 0 ? -r : r));
        return true;
    }
}

/// <summary>The scene's directional light; the first enabled one lights everything.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.White;
    public float intensity = 1f;
    /// <summary>The scene's ambient, fog and vignette; null keeps the plain ambient.</summary>
    public LightMood? mood;

    /// <summary>The direction the light shines (its forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnabled() => Engine.Current.Module<RenderRegistry>().Add(this);
    protected override void OnDisabled() => Engine.Current.Module<RenderRegistry>().Remove(this);
}

/// <summary>Lighting of the whole scene.</summary>
public static class RenderSettings
{
    public static readonly Color ambientLight = new(0.42f, 0.45f, 0.52f);
}

/// <summary>Sorting layers, back to front. Unknown names sort after the known ones, in the order first seen.</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    private static readonly List<string> Names = new() { "Background", Default, "Foreground", "Effects" };

    public static IReadOnlyList<string> All { get { lock (Names) return Names.ToArray(); } }

    public static int IndexOf(string name)
    {
        lock (Names)
        {
            var i = Names.IndexOf(name);
            if (i >= 0) return i;
            Names.Add(name);
            return Names.Count - 1;
        }
    }
}

/// <summary>A quad that faces the camera: particles and other effects hand these to the window.</summary>
public readonly record struct Billboard(Vector3 Position, float Size, Color Color, Sprite? Sprite = null, float RotationDegrees = 0);

/// <summary>Something that draws camera-facing quads (a particle system); register it with <see cref="RenderRegistry.Add(IBillboardSource)"/>.</summary>
public interface IBillboardSource
{
    bool IsDrawn { get; }
    string SortingLayerName { get; }
    int SortingOrder { get; }
    void CollectBillboards(List<Billboard> into);
}

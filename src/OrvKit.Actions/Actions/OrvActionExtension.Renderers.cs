using Horde.Engine.Core;
using Horde.Engine.Particles;
using Horde.Engine.Rendering;
using Horde.Engine.UI;
using Horde.Engine;

namespace OrvKit.Actions;

// Renderer colours, visibility and particle sizes. A renderer's "material colour" is its
// material's "_Color"; a sprite renderer's tint stands in for the sprite material's colour.
public static partial class OrvActionExtension
{
    /// <summary>The colour of its renderer's material; (0, 0, 0, 0) when there is none.</summary>
    public static Color getColor(this SceneObject? target) =>
        target.IsAlive() && TryGetMaterialColor(target.GetComponent<Renderer>(), out var color) ? color : Color.Clear;

    /// <summary>Sets all four channels of its renderer's material colour.</summary>
    public static void setColor(this SceneObject? target, Color curColor)
    {
        if (target.IsAlive()) SetMaterialColor(target.GetComponent<Renderer>(), curColor);
    }

    public static bool getVisible(this SceneObject? target)
    {
        if (!target.IsAlive()) return false;
        var renderer = target!.GetComponent<Renderer>();
        return renderer != null && renderer.Enabled;
    }

    public static void setVisible(this SceneObject? target, bool curVis)
    {
        if (!target.IsAlive()) return;
        var renderer = target!.GetComponent<Renderer>();
        if (renderer != null) renderer.Enabled = curVis;
    }

    public static void setOpacity(this SpriteRenderer? target, float curA)
    {
        if (target.IsAlive()) target.color = target.color with { A = curA };
    }

    /// <summary>Alpha 0 on the object's renderer colour and on every descendant's.</summary>
    public static void Hide(this SceneObject? target)
    {
        if (!target.IsAlive()) return;
        SetRendererAlpha(target!, 0);
        foreach (var child in target!.Transform.Children.ToArray()) child.SceneObject.Hide();
    }

    /// <summary>The start size of the object's particle system, or the first one above 0 found below it; −1 when there is none.</summary>
    public static float GetParticleStartSize(this SceneObject? target)
    {
        if (!target.IsAlive()) return -1;
        var system = target!.GetComponent<ParticleSystem>();
        if (system != null) return system.StartSize;
        for (var i = 0; i < target.Transform.ChildCount; i++)
        {
            var size = target.Transform.GetChild(i).SceneObject.GetParticleStartSize();
            if (size > 0) return size;
        }
        return -1;
    }

    /// <summary>Sets a constant start size on the object's particle system and on every descendant's.</summary>
    public static void SetParticleSize(this SceneObject? target, float size)
    {
        if (!target.IsAlive()) return;
        var system = target!.GetComponent<ParticleSystem>();
        if (system != null)
        {
            system.StartSize = size;
            system.StartSizeMax = 0;
        }
        foreach (var child in target.Transform.Children.ToArray()) child.SceneObject.SetParticleSize(size);
    }

    // ---- shared by the helpers above and the colour actions ----

    internal static bool TryGetMaterialColor(Renderer? renderer, out Color color)
    {
        switch (renderer)
        {
            case MeshRenderer mesh when mesh.material != null && mesh.material.HasProperty(Material.ColorProperty):
                color = mesh.material.GetColor(Material.ColorProperty);
                return true;
            case SpriteRenderer sprite when !sprite.IsDestroyed:
                color = sprite.color;
                return true;
            default:
                color = Color.Clear;
                return false;
        }
    }

    internal static void SetMaterialColor(Renderer? renderer, Color color)
    {
        switch (renderer)
        {
            case MeshRenderer mesh when mesh.material != null && mesh.material.HasProperty(Material.ColorProperty):
                mesh.material.SetColor(Material.ColorProperty, color);
                break;
            case SpriteRenderer sprite when !sprite.IsDestroyed:
                sprite.color = color;
                break;
        }
    }

    private static float? RendererAlpha(SceneObject target)
    {
        var renderer = target.GetComponent<Renderer>();
        if (renderer == null) return null;
        var sprite = target.GetComponent<SpriteRenderer>();
        if (sprite != null) return sprite.color.A;
        return TryGetMaterialColor(renderer, out var color) ? color.A : null;
    }

    private static void SetRendererAlpha(SceneObject target, float curA)
    {
        var sprite = target.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.color = sprite.color with { A = curA };
            return;
        }
        var renderer = target.GetComponent<Renderer>();
        if (TryGetMaterialColor(renderer, out var color)) SetMaterialColor(renderer, color with { A = curA });
    }

    /// <summary>
    /// Alpha on the object's sprite renderer, or else its 3D text, and on its canvas group; then on
    /// every child. Canvas groups below one that was set are left alone (the upper one covers them).
    /// </summary>
    internal static void SetObjectAlpha(SceneObject? go, float alpha, bool ignoreCanvasGroup = false)
    {
        if (!go.IsAlive()) return;
        var sprite = go!.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.color = sprite.color with { A = alpha };
        else if (go.GetComponent<TextMesh>() is { } text) text.color = text.color with { A = alpha };
        if (!ignoreCanvasGroup && go.GetComponent<Horde.Engine.UI.CanvasGroup>() is { } group)
        {
            group.alpha = alpha;
            ignoreCanvasGroup = true;
        }
        using var children = PooledCopy<Transform>.Of(go.Transform.Children);
        foreach (var child in children.Span) SetObjectAlpha(child.SceneObject, alpha, ignoreCanvasGroup);
    }
}

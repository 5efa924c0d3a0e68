using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace OrvKit.Actions;

// Opacity, colour and visibility helpers used by the fade, tint and blink actions.
public static partial class OrvActionExtension
{
    /// <summary>The alpha of the object's canvas group, else of its renderer's colour; 0 when it has neither.</summary>
    public static float getOpacity(this SceneObject? target)
    {
        if (!target.IsAlive()) return 0;
        var group = target!.GetComponent<CanvasGroup>();
        if (group != null) return group.alpha;
        return RendererAlpha(target) ?? 0;
    }

    public static float getOpacity(this Transform? target) => target.IsAlive() ? target.SceneObject.getOpacity() : 0;

    public static float getOpacity(this Text? target) => target.IsAlive() ? target.color.A : 0;

    /// <summary>
    /// Sets the canvas group's alpha (which covers the children), or else the renderer's colour
    /// alpha here and on every child, in child order.
    /// </summary>
    public static void setOpacity(this SceneObject? target, float curA)
    {
        if (!target.IsAlive()) return;
        var group = target!.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.alpha = curA;
            return;
        }
        SetRendererAlpha(target, curA);
        foreach (var child in target.Transform.Children.ToArray()) child.SceneObject.setOpacity(curA);
    }

    public static void setOpacity(this Transform? target, float curA)
    {
        if (target.IsAlive()) target.SceneObject.setOpacity(curA);
    }

    public static void setOpacity(this Graphic? target, float curA)
    {
        if (target.IsAlive()) target.color = target.color with { A = curA };
    }

    public static void setTextOpacity(this SceneObject? obj, float curA)
    {
        if (obj.IsAlive()) obj.GetComponent<Text>().setTextOpacity(curA);
    }

    public static void setTextOpacity(this Text? target, float curA)
    {
        if (target.IsAlive()) target.color = target.color with { A = curA };
    }

    /// <summary>Takes r, g and b from <paramref name="color"/> and keeps the graphic's own alpha.</summary>
    public static void setColorWithOutOpacity(this Graphic? target, Color color)
    {
        if (target.IsAlive()) target.color = color with { A = target.color.A };
    }
}

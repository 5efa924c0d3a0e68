using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>One graphic as it will be drawn this frame: where (screen pixels), how opaque, clipped to what.</summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(Graphic graphic, Matrix3x2 localToScreen, Matrix3x2 screenToLocal, UiRect localRect, float alpha, UiRect clip, bool raycastable, float scale)
    {
        Graphic = graphic;
        LocalToScreen = localToScreen;
        ScreenToLocal = screenToLocal;
        LocalRect = localRect;
        Alpha = alpha;
        Clip = clip;
        Raycastable = raycastable;
        Scale = scale;
    }

    public Graphic Graphic { get; }
    /// <summary>From the element's local space (canvas units, y up) to screen pixels (y down).</summary>
    public Matrix3x2 LocalToScreen { get; }
    public Matrix3x2 ScreenToLocal { get; }
    public UiRect LocalRect { get; }
    /// <summary>Canvas group alpha along the way down (the graphic's own colour alpha not included).</summary>
    public float Alpha { get; }
    /// <summary>Screen rectangle the graphic is clipped to (the whole screen when nothing clips it).</summary>
    public UiRect Clip { get; }
    public bool Raycastable { get; }
    /// <summary>Screen pixels per local unit (for font sizes and borders).</summary>
    public float Scale { get; }

    /// <summary>True when the screen point falls on the graphic's rectangle and inside its clip.</summary>
    public bool Contains(Vector2 screenPoint) =>
        Clip.Contains(screenPoint) && LocalRect.Contains(Vector2.Transform(screenPoint, ScreenToLocal));

    public Vector2 ToScreen(float x, float y) => Vector2.Transform(new Vector2(x, y), LocalToScreen);
}

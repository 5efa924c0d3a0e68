using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.Sprites;
using Horde.Engine.UI;

namespace Horde.Game.UI.Screen;

/// <summary>
/// A background sprite fitted whole inside the screen less its margins, keeping its aspect. It fits
/// itself again when the screen changes size; a window too small for its margins is left alone.
/// </summary>
public sealed class BGFitResize : Behaviour
{
    [NotContent] public SpriteRenderer? sr;
    /// <summary>Pixels kept free, top and bottom together.</summary>
    public int UpDown;
    /// <summary>Pixels kept free, left and right together.</summary>
    public int LeftRight;
    [NotContent] public Vector3 touchPos;
    public UiEvent OnMouseDownEvent = new();

    private Vector2 _fittedTo;

    protected override void OnCreate() => sr = GetComponent<SpriteRenderer>();

    protected override void OnFirstFrame() => Resize();

    protected override void OnFrame()
    {
        if (_fittedTo != new Vector2(ScreenSize.Width, ScreenSize.Height)) Resize();
    }

    public void Resize()
    {
        var freeW = ScreenSize.Width - LeftRight;
        var freeH = ScreenSize.Height - UpDown;
        var size = sr.IsAlive() && sr.sprite != null ? sr.sprite.WorldSize : Vector2.Zero;
        var ortho = Camera.main?.orthographicSize ?? 0;
        if (!ScreenSize.Usable || freeW <= 0 || freeH <= 0 || size.X <= 0 || size.Y <= 0 || ortho <= 0) return;
        _fittedTo = new Vector2(ScreenSize.Width, ScreenSize.Height);
        var z = Transform.LocalScale.Z;
        Transform.LocalScale = new Vector3(1, 1, z);
        var a = 2 * ortho / size.Y;
        var b = 2 * ortho / freeH * freeW / size.X;
        var scale = MathF.Min(a, b);
        Transform.LocalScale = new Vector3(scale, scale, z);
    }

    public void SetBg(Sprite? sprite)
    {
        if (sr.IsAlive()) sr.sprite = sprite;
        Resize();
    }

    protected override void OnColliderPointerDown(ColliderPointerEvent e)
    {
        touchPos = PointerWorld.AtDepth(10);
        if (OnMouseDownEvent.ListenerCount > 0 && PointerWorld.UiElementsUnderPointer() == 0) OnMouseDownEvent.Invoke();
    }
}

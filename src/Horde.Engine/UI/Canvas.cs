using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. Its rectangle is the screen in canvas units
/// (the screen size divided by the scale factor of its <see cref="CanvasScaler"/>); without a
/// scaler it scales the 1080 x 1920 design canvas to the screen's width.
/// Canvases draw in order of <see cref="sortingOrder"/>, then hierarchy order; a canvas below
/// another canvas is part of that one.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"the canvas '{Name}' needs a rect transform");

    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    private UiSystem? _ui;

    protected override void OnCreate() => _ui = Engine.Current.Module<UiSystem>();
    protected override void OnEnabled()
    {
        _ui ??= Engine.Current.Module<UiSystem>();
        _ui.Register(this);
        if (IsRootCanvas) Fit(_ui.ScreenSize);
    }
    protected override void OnDisabled() => _ui?.Unregister(this);

    /// <summary>Sizes the root rectangle to the screen and returns the scale factor.</summary>
    internal float Fit(Vector2 screen)
    {
        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler?.ScaleFor(screen) ?? CanvasScaler.ScaleWithScreen(screen, CanvasScaler.DesignResolution, 0f);
        if (scale <= 0 || float.IsNaN(scale)) scale = 1;
        ScaleFactor = scale;
        if (Transform is RectTransform rt)
        {
            var size = screen / scale;
            if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero) rt.SetAnchors(Vector2.Zero, Vector2.Zero);
            if (rt.SizeDelta != size) rt.SizeDelta = size;
            var at = size * rt.Pivot;
            if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
        }
        return scale;
    }
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How a canvas scales: by a constant factor, or to a reference resolution matching width or height.</summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DesignResolution = new(1080, 1920);

    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = DesignResolution;
    /// <summary>0 matches the width, 1 the height, between blends them (in log space).</summary>
    public float matchWidthOrHeight;
    public float scaleFactor = 1f;
    public float referencePixelsPerUnit = 100f;

    public float ScaleFor(Vector2 screen) => uiScaleMode == CanvasScaleMode.ConstantPixelSize
        ? scaleFactor
        : ScaleWithScreen(screen, referenceResolution, matchWidthOrHeight);

    public static float ScaleWithScreen(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }
}

/// <summary>Fades a UI subtree and decides whether it takes input.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Start afresh here: the groups above do not apply.</summary>
    public bool ignoreParentGroups;

    [ContentField]
    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }
}

/// <summary>Clips its subtree to its own rectangle (screen aligned), as a scroll view's viewport does.</summary>
public sealed class RectMask : Component;

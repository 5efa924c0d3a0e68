using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a colour and whether the UI ray cast can hit it. Selectables tint
/// it (pressed, disabled) without touching <see cref="color"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>The tint a selectable puts on top of the colour.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a rect transform to draw on a canvas");

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    protected override void OnCreate() => Engine.Current.Module<UiSystem>();
}

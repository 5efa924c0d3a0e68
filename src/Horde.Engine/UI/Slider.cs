/*
 * Turns presses and drags into a number within a range and shows it by moving the anchors of two
 * optional rectangles. Pointer positions become a fraction of the sliding area, then pass through
 * normalizedValue and value into Set, which limits, stores, redraws and notifies. Set is the one
 * place that writes the stored number, so code and pointer input obey the same limits.
 */
using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The fill
/// rectangle stretches from the start to the value, the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UiEvent<float> onValueChanged = new();
    private float _value;

    [ContentField]
    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // A range of almost no width gives 0 instead of dividing by zero. With 10 to 20 and a
        // value of 15 this gives 0.5.
        get => Math.Abs(maxValue - minValue) < 1e-9f ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected override void OnCreate()
    {
        base.OnCreate();
        // Brings the stored value into the range and places the rectangles without calling
        // listeners.
        Set(_value, notify: false);
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the ends are sorted first;
        // minValue may be the larger one.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        // Compared after clamping and rounding, so with wholeNumbers a drag from 3.2 to 3.4 stays
        // at 3 and raises nothing.
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (fillRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // At t = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            if (reverse) SetAxis(ref min, axis, 1 - t); else SetAxis(ref max, axis, t);
            fillRect!.SetAnchors(min, max);
        }
        if (handleRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = reverse ? 1 - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect!.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measured along the handle's sliding area (the handle's parent) or the slider itself.
        var area = handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (area == null || !UiSystem.Current.ScreenToLocal(area, screen, out var local)) return;
        var r = area.Rect;
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Subtracting the rectangle's near edge makes the result independent of the pivot: with X
        // = -100 and width 200, local 50 gives 0.75, which RightToLeft then mirrors to 0.25.
        var t = horizontal ? (local.X - r.X) / MathF.Max(r.Width, 1e-3f) : (local.Y - r.Y) / MathF.Max(r.Height, 1e-3f);
        t = Math.Clamp(t, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        normalizedValue = t;
    }
}

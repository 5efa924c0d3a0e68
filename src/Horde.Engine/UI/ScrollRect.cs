/*
 * Moves a content rectangle behind a view in response to drags, the wheel, leftover speed and code
 * that sets a normalized position. Drag and wheel handlers write the content's anchored position
 * straight away; the late frame step then glides or springs it when no drag is on, measures speed
 * during a drag, and reports any change once. Limits come from one calculation, which compares the
 * content's bounds with the view in the view's local space and returns the correction needed. A
 * drag must begin successfully before its moves count, because they are measured from the start
 * points stored then.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>
/// Unrestricted applies no limit, Elastic lets the content pass an end and pulls it back, and
/// Clamped corrects the position in the same step that moved it.
/// </summary>
public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: its content moves inside the viewport when dragged (or scrolled with the wheel),
/// glides on after a release, and springs back when pulled past an end. The viewport should carry a
/// <see cref="RectMask"/> so the content is clipped to it.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovement movementType = ScrollMovement.Elastic;
    /// <summary>
    /// Smoothing time of the spring in seconds; smaller values pull back faster.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>
    /// Fraction of the speed left after one second of gliding: at 0.135, 1000 units per second
    /// drops to 135.
    /// </summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float scrollSensitivity = 60f;
    public UiEvent<Vector2> onValueChanged = new();

    private Vector2 _pointerStart;
    /// <summary>
    /// The content's anchored position when the drag began; paired with _pointerStart, so both must
    /// be taken at the same moment.
    /// </summary>
    private Vector2 _contentStart;
    /// <summary>
    /// Canvas units per second, measured during a drag and used up by the glide or the spring
    /// afterwards.
    /// </summary>
    private Vector2 _velocity;
    /// <summary>
    /// The anchored position last seen by the late frame step, used both to measure drag speed and
    /// to detect a change.
    /// </summary>
    private Vector2 _lastPosition;
    private bool _dragging;

    public Vector2 velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    /// <summary>
    /// Looked up on each use, so the viewport can be swapped at run time; without one, this object
    /// must have a rect transform or the cast throws.
    /// </summary>
    protected RectTransform View => viewport ?? (RectTransform)Transform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || content == null) return;
        // From where the press began, so the content keeps to the finger past the drag threshold.
        if (!UiSystem.Current.ScreenToLocal(View, e.pressPosition, out _pointerStart)) return;
        _contentStart = content.AnchoredPosition;
        _velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        // The target is rebuilt from the drag's start instead of adding up frame deltas, so
        // rounding and limits don't accumulate.
        if (!_dragging || content == null) return;
        if (!UiSystem.Current.ScreenToLocal(View, e.position, out var local)) return;
        var position = _contentStart + (local - _pointerStart);
        var offset = Offset(position - content.AnchoredPosition);
        // Now at the limit; the elastic case below gives back part of the overshoot, with the
        // opposite sign to the correction.
        position += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            var view = View.Rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || content == null) return;
        // The wheel's y is negated because canvas y points up: a positive notch moves the content
        // down, towards showing its top.
        var delta = new Vector2(e.scrollDelta.X, -e.scrollDelta.Y) * scrollSensitivity;
        // A view that scrolls only vertically also accepts a sideways wheel.
        if (vertical && !horizontal && delta.Y == 0) delta = new Vector2(0, -e.scrollDelta.X * scrollSensitivity);
        var position = content.AnchoredPosition + delta;
        // Elastic content may pass the end here; the late frame step springs it back.
        if (movementType == ScrollMovement.Clamped) position += Offset(position - content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void OnLateFrame()
    {
        if (content == null) return;
        var dt = Engine.Clock.UnscaledDeltaTime;
        // Speed is a distance divided by dt, so a frame without elapsed time must stop here.
        if (dt <= 0) return;
        var offset = Offset(Vector2.Zero);
        var position = content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var p = axis == 0 ? position.X : position.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                if (movementType == ScrollMovement.Elastic && o != 0)
                {
                    // The offset is the distance back to the edge, so p + o is the resting place;
                    // release speed feeds into the spring.
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the glide lose speed equally at any frame rate;
                    // under 1 unit per second it stops.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            if (movementType == ScrollMovement.Clamped) position += Offset(position - content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && inertia)
        {
            // Must run before _lastPosition is updated below, or the distance would be zero.
            // Blending smooths jittery input: at 60 frames per second each frame contributes a
            // sixth.
            var moved = (content.AnchoredPosition - _lastPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, moved, MathF.Min(1, dt * 10));
        }
        // Compares positions rather than tracking who moved the content, so moves made by code are
        // reported too.
        if (content.AnchoredPosition != _lastPosition)
        {
            _lastPosition = content.AnchoredPosition;
            onValueChanged.Invoke(normalizedPosition);
            OnScrolled();
        }
    }

    /// <summary>Called after the content moved (once per frame at most).</summary>
    protected virtual void OnScrolled() { }

    /// <summary>
    /// Keeps the current value on a locked axis, and skips the write when nothing changes.
    /// </summary>
    protected void SetContentPosition(Vector2 position)
    {
        if (content == null) return;
        var now = content.AnchoredPosition;
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position != now) content.AnchoredPosition = position;
    }

    /// <summary>The content's bounds in the viewport's local space.</summary>
    protected (Vector2 Min, Vector2 Max) ContentBounds()
    {
        // Callers must have checked content for null. All four corners are converted through world
        // space, so a scaled or rotated content still gets an enclosing box.
        var r = content!.Rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        var view = View;
        corners[0] = Local(view, content, new Vector2(r.X, r.Y));
        corners[1] = Local(view, content, new Vector2(r.XMax, r.Y));
        corners[2] = Local(view, content, new Vector2(r.X, r.YMax));
        corners[3] = Local(view, content, new Vector2(r.XMax, r.YMax));
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return (min, max);
    }

    private static Vector2 Local(RectTransform view, RectTransform content, Vector2 p)
    {
        var w = content.TransformPoint(new Vector3(p, 0));
        var l = view.InverseTransformPoint(w);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>How far the content must move (after moving it by <paramref name="delta"/>) to fill the view again.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        // The result is in view units but is added to the anchored position, which relies on the
        // content's parent sharing the view's scale and orientation.
        if (content == null || movementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var (min, max) = ContentBounds();
        min += delta;
        max += delta;
        var view = View.Rect;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            var cMin = axis == 0 ? min.X : min.Y;
            var cMax = axis == 0 ? max.X : max.Y;
            var vMin = axis == 0 ? view.X : view.Y;
            var vMax = axis == 0 ? view.XMax : view.YMax;
            var excess = (vMax - vMin) - (cMax - cMin);
            if (excess > 0)
            {
                // Content smaller than the view rests at its start: the left, or the top.
                if (axis == 0) cMax += excess; else cMin -= excess;
            }
            var o = 0f;
            // With a view from 0 to 400, content from 50 to 1050 gives -50, and content from -650
            // to 350 gives 50.
            if (cMin > vMin) o = vMin - cMin;
            else if (cMax < vMax) o = vMax - cMax;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0;
        var (min, max) = ContentBounds();
        var view = View.Rect;
        var cMin = axis == 0 ? min.X : min.Y;
        var size = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var vMin = axis == 0 ? view.X : view.Y;
        var vSize = axis == 0 ? view.Width : view.Height;
        // Content that fits reports its resting end, which also avoids dividing by zero.
        if (size <= vSize) return axis == 0 ? 0 : 1;
        // View 0 to 400 and content 1000 wide starting at -150 gives 150 / 600 = 0.25. The result
        // leaves 0 to 1 while the content is pulled past an end.
        return (vMin - cMin) / (size - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var (min, max) = ContentBounds();
        var view = View.Rect;
        var cMin = axis == 0 ? min.X : min.Y;
        var size = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var vMin = axis == 0 ? view.X : view.Y;
        var vSize = axis == 0 ? view.Width : view.Height;
        // Inverse of GetNormalized: 0.25 with the same sizes wants the low edge at -150. The value
        // is not clamped, and speed is kept, so call StopMovement first if a glide must not carry
        // on from here.
        var wantedMin = vMin - value * (size - vSize);
        var move = wantedMin - cMin;
        var p = content.AnchoredPosition;
        content.AnchoredPosition = axis == 0 ? p with { X = p.X + move } : p with { Y = p.Y + move };
    }

    /// <summary>
    /// Resistance grows with the pull and the result stays below the view size: in a view of 1000,
    /// pulling 100 past the end shows about 52, and pulling 1000 shows about 355.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Critically damped spring step, with a polynomial standing in for the exponential. From 100
    /// towards 0 at rest, with smoothTime 0.1 and dt 0.02, it returns about 93.8 and a velocity
    /// near -536. dt must be above zero.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; landing exactly on it
        // with zero velocity prevents oscillation.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}

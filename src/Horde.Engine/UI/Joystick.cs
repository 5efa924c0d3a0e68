using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>
/// An on-screen stick over its own rectangle (a raycast target, usually the lower half of the
/// screen): a press anywhere in it puts the base there, the knob follows the drag up to
/// <see cref="radius"/> and springs back to the base when let go, and the base returns home.
/// With no drag, the arrow keys and WASD steer it. <see cref="Direction"/> is the deflection, at
/// most 1 long, y up.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler
{
    /// <summary>The ring the knob moves in; it jumps to the press point.</summary>
    public RectTransform? background;
    public RectTransform? handle;
    /// <summary>The knob's full deflection in canvas units.</summary>
    public float radius = 150f;
    /// <summary>Deflections shorter than this fraction of the radius count as none.</summary>
    public float deadZone = 0.05f;
    /// <summary>How fast the knob and the base go back when let go (per second, a fraction of the way).</summary>
    public float springRate = 18f;

    private bool _dragging;
    private Vector2 _origin;
    private Vector2 _home;
    private Vector2 _knob;
    private bool _homeKnown;

    public Vector2 Direction { get; private set; }
    public bool IsDragging => _dragging;
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    public void OnPointerDown(PointerEventData e)
    {
        if (!ToLocal(e.position, out var at)) return;
        RememberHome();
        _dragging = true;
        _origin = at;
        _knob = at;
        Place();
    }

    protected override void OnFrame()
    {
        RememberHome();
        if (_dragging && Input.PointerHeld)
        {
            if (ToLocal(Input.PointerPosition, out var at))
            {
                var offset = at - _origin;
                if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
                _knob = _origin + offset;
                Direction = offset.Length() < radius * deadZone ? Vector2.Zero : offset / radius;
            }
        }
        else
        {
            _dragging = false;
            var keys = KeyDirection();
            Direction = keys;
            // Let go: the base drifts home and the knob springs back onto it (or to where the keys point).
            var k = 1f - MathF.Exp(-springRate * Time.UnscaledDeltaTime);
            _origin = Vector2.Lerp(_origin, _home, k);
            _knob = Vector2.Lerp(_knob, _origin + keys * radius, k);
        }
        Place();
    }

    private static Vector2 KeyDirection()
    {
        var d = Vector2.Zero;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) d.X -= 1;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) d.X += 1;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) d.Y += 1;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S)) d.Y -= 1;
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }

    private void RememberHome()
    {
        if (_homeKnown || background == null) return;
        _home = _origin = _knob = LocalOf(background);
        _homeKnown = true;
    }

    private void Place()
    {
        if (background != null) SetLocal(background, _origin);
        if (handle != null) SetLocal(handle, _knob);
    }

    // Positions are kept in this element's local space; the base and the knob may sit anywhere under it.
    private Vector2 LocalOf(RectTransform rt)
    {
        var world = rt.Parent is { } p ? p.TransformPoint(rt.LocalPosition) : rt.LocalPosition;
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    private void SetLocal(RectTransform rt, Vector2 local)
    {
        var world = Transform.TransformPoint(new Vector3(local, 0));
        var inParent = rt.Parent is { } p ? p.InverseTransformPoint(world) : world;
        rt.LocalPosition = new Vector3(inParent.X, inParent.Y, rt.LocalPosition.Z);
    }

    private bool ToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        return Transform is RectTransform rt && Engine.Current.Module<UiSystem>().ScreenToLocal(rt, screen, out local);
    }
}

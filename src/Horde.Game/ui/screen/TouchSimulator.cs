using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Game.UI.Screen;

/// <summary>
/// Turns the pointer over this object's 2D collider into touch phases: began, moved (every frame it
/// moves), still, ended, and a long press once it has stayed still for 0.6 s. Points are in the
/// object's local space. Leaving the collider ends the touch.
/// </summary>
public sealed class TouchSimulator : Behaviour
{
    /// <summary>Squared distance below which two points are the same (the engine's vector tolerance).</summary>
    public const float SAME_POINT = 9.99999944e-11f;

    [NotContent] public float _longPressTime;
    public float _longPressMeasure = 0.6f;
    private Action<Vector2>? _onTouchBegan, _onTouchMoved, _onTouchEnded, _onLongPressed;
    [NotContent] public bool _beginLongPressed;
    private TouchPhase _phase = TouchPhase.Canceled;
    [NotContent] public Vector2 _lastMousePosition;

    public TouchPhase phase => _phase;

    public void RegisterEventHandler(Action<Vector2>? onTouchBegan, Action<Vector2>? onTouchMoved, Action<Vector2>? onTouchEnded, Action<Vector2>? onLongPressed)
    {
        _onTouchBegan = onTouchBegan;
        _onTouchMoved = onTouchMoved;
        _onTouchEnded = onTouchEnded;
        _onLongPressed = onLongPressed;
    }

    public void CancelTouch() => _phase = TouchPhase.Canceled;

    protected override void OnEnabled()
    {
        if (GetComponent<Collider2D>() == null) Log.Warning("TouchSimulator:: No collider 2d component.");
    }

    protected override void OnDisabled() => _phase = TouchPhase.Canceled;

    protected override void OnFrame()
    {
        if (Kind() is { } kind && TouchedHere(out var p)) Handle(kind, p);
        CheckLongPress();
    }

    // Down, hold or up this frame; null when there is nothing to do (no input, or a hold or up with no touch going).
    private TouchPhase? Kind()
    {
        if (Input.PointerDown) return TouchPhase.Began;
        if (_phase == TouchPhase.Canceled) return null;
        if (Input.PointerHeld) return TouchPhase.Stationary;
        if (Input.PointerUp) return TouchPhase.Ended;
        return null;
    }

    private bool TouchedHere(out Vector2 local)
    {
        local = default;
        if (!RunningEngine.Module<ColliderPointer>().TryHit(Input.PointerPosition, out var hit, flatOnly: true)) return false;
        if (hit.SceneObject != SceneObject) return false;
        var p = Transform.InverseTransformPoint(hit.WorldPoint);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    private void Handle(TouchPhase kind, Vector2 p)
    {
        var next = kind == TouchPhase.Stationary && Vector2.DistanceSquared(p, _lastMousePosition) >= SAME_POINT ? TouchPhase.Moved : kind;
        if (next != TouchPhase.Moved && next == _phase) return;
        _phase = next;
        _lastMousePosition = p;
        switch (next)
        {
            case TouchPhase.Began: _onTouchBegan?.Invoke(p); break;
            case TouchPhase.Moved: _onTouchMoved?.Invoke(p); break;
            case TouchPhase.Ended: _onTouchEnded?.Invoke(p); break;
            case TouchPhase.Stationary:
                _beginLongPressed = true;
                _longPressTime = Time.GameTime;
                break;
        }
    }

    private void CheckLongPress()
    {
        if (_phase != TouchPhase.Stationary)
        {
            _beginLongPressed = false;
            return;
        }
        if (!_beginLongPressed || Time.GameTime - _longPressTime < _longPressMeasure || _onLongPressed == null) return;
        _beginLongPressed = false;
        _onLongPressed(_lastMousePosition);
    }

    protected override void OnColliderPointerExit()
    {
        if (_phase == TouchPhase.Canceled) return;
        if (_phase != TouchPhase.Ended)
        {
            Log.Info("TouchSimulator::OnMouseExit: Force end touching.");
            _onTouchEnded?.Invoke(_lastMousePosition);
        }
        _phase = TouchPhase.Canceled;
    }
}

/*
 * Turns the host's pointer state into hover, press, click, drag and scroll calls on components of
 * the object under the pointer. HandlePointer runs before each frame: it lays the UI out, casts
 * one ray, updates hover, then runs press, drag, release and scroll on one shared event object.
 * Press picks the receivers, and the fields it fills carry the gesture through later frames until
 * Release clears them. FindUp chooses which object gets an event, and SendAll calls the live
 * handlers on it.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Screen pixels the pointer must travel while held before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// One instance serves all events and is overwritten each frame, so a handler that needs a
    /// value later must copy it.
    /// </summary>
    private readonly PointerEventData _pointer = new();
    private readonly List<SceneObject> _hovered = new();
    private readonly List<SceneObject> _newHovered = new();
    /// <summary>
    /// Starts at (0, 0), so the first delta equals the first pointer position.
    /// </summary>
    private Vector2 _lastPosition;
    /// <summary>
    /// The click receiver found at press; a release clicks only if it finds the same object again.
    /// </summary>
    private SceneObject? _clickTarget;

    /// <summary>The pointer's state as UI events see it.</summary>
    public PointerEventData Pointer => _pointer;

    private void HandlePointer()
    {
        Refresh();
        var input = _host.Input;
        var e = _pointer;
        e.position = input.PointerPosition;
        e.delta = e.position - _lastPosition;
        e.scrollDelta = input.ScrollDelta;
        _lastPosition = e.position;

        var hit = RaycastTop(e.position)?.SceneObject;
        UpdateHover(hit, e);

        // Press comes before release, so a tap that goes down and up within one frame still
        // clicks. On the press frame Drag sees a distance of 0 and returns.
        if (input.PointerDown) Press(hit, e);
        if (input.PointerHeld && e.pointerDrag != null) Drag(e);
        if (input.PointerUp) Release(hit, e);
        if (e.scrollDelta != Vector2.Zero && hit != null) Scroll(hit, e);
        // Refresh tinted before the events ran; this pass takes in what the handlers changed.
        foreach (var s in _selectables) s.ApplyTint();
    }

    private static void Scroll(SceneObject hit, PointerEventData e) => Send<IScrollHandler>(FindUp<IScrollHandler>(hit), e, static (h, e) => h.OnScroll(e));
    private static void Exit(SceneObject o, PointerEventData e) => SendAll<IPointerExitHandler>(o, e, static (h, e) => h.OnPointerExit(e));
    private static void Enter(SceneObject o, PointerEventData e) => SendAll<IPointerEnterHandler>(o, e, static (h, e) => h.OnPointerEnter(e));

    private void UpdateHover(SceneObject? hit, PointerEventData e)
    {
        _newHovered.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            _newHovered.Add(t.SceneObject);
            // The root canvas is itself part of the chain; whatever lies above it gets no hover
            // events.
            if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) break;
        }
        e.pointerEnter = hit;
        // The lists run from the hit object upwards, so children exit before parents. Moving from
        // button A to its sibling B under panel P exits only A, since P is in both lists.
        foreach (var o in _hovered)
            if (!_newHovered.Contains(o) && !o.IsDestroyed) Exit(o, e);
        // Walked backwards so that parents are entered before their children.
        for (var i = _newHovered.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(_newHovered[i])) Enter(_newHovered[i], e);
        _hovered.Clear();
        _hovered.AddRange(_newHovered);
    }

    private void Press(SceneObject? hit, PointerEventData e)
    {
        e.pressPosition = e.position;
        e.pointerPressRaycast = hit;
        e.eligibleForClick = true;
        e.dragging = false;
        e.pointerDrag = null;
        e.pointerPress = null;
        _clickTarget = null;
        if (hit == null) return;
        var down = FindUp<IPointerDownHandler>(hit);
        _clickTarget = FindUp<IPointerClickHandler>(hit);
        // With no down handler the click target counts as pressed, so the up event still has an
        // object to start from.
        e.pointerPress = down ?? _clickTarget;
        Send<IPointerDownHandler>(down, e, static (h, e) => h.OnPointerDown(e));
        // Looked up after the down event, so components a handler has just enabled or disabled are
        // taken into account.
        e.pointerDrag = FindUp<IDragHandler>(hit);
    }

    private void Drag(PointerEventData e)
    {
        var target = e.pointerDrag!;
        if (target.IsDestroyed) { e.pointerDrag = null; return; }
        if (!e.dragging)
        {
            // A move of 9.9 pixels still waits; 10 starts the drag. Once dragging is set, the
            // distance no longer matters, even if the pointer returns.
            if (Vector2.Distance(e.position, e.pressPosition) < DragThreshold) return;
            e.dragging = true;
            Send<IBeginDragHandler>(target, e, static (h, e) => h.OnBeginDrag(e));
            // A drag that starts on a button (a row of a list, say) is no press of that button.
            if (e.pointerPress != null && e.pointerPress != target)
            {
                Send<IPointerUpHandler>(FindUp<IPointerUpHandler>(e.pointerPress), e, static (h, e) => h.OnPointerUp(e));
                // The up event has just been sent early; clearing this keeps Release from sending
                // it again.
                e.pointerPress = null;
                e.eligibleForClick = false;
            }
        }
        // The frame that begins the drag also gets its first OnDrag.
        Send<IDragHandler>(target, e, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? hit, PointerEventData e)
    {
        if (e.pointerPress != null)
            Send<IPointerUpHandler>(FindUp<IPointerUpHandler>(e.pointerPress), e, static (h, e) => h.OnPointerUp(e));
        var clickHere = hit == null ? null : FindUp<IPointerClickHandler>(hit);
        if (e.eligibleForClick && clickHere != null && clickHere == _clickTarget)
        {
            // After a click at 1.0 s with count 1, one at 1.2 s counts 2, and one at 1.6 s counts
            // 1 again because the gap is 0.4 s.
            e.clickCount = _host.Clock.UnscaledTime - e.clickTime < 0.3 ? e.clickCount + 1 : 1;
            e.clickTime = _host.Clock.UnscaledTime;
            Send<IPointerClickHandler>(clickHere, e, static (h, e) => h.OnPointerClick(e));
        }
        // The order is up, click, end of drag; the state is cleared only afterwards, so handlers
        // can still read it.
        if (e.dragging && e.pointerDrag != null) Send<IEndDragHandler>(e.pointerDrag, e, static (h, e) => h.OnEndDrag(e));
        e.dragging = false;
        e.pointerDrag = null;
        e.pointerPress = null;
        e.eligibleForClick = false;
        _clickTarget = null;
    }

    /// <summary>The nearest object from <paramref name="from"/> up that has a live receiver of that kind.</summary>
    internal static SceneObject? FindUp<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            // A disabled or destroyed receiver doesn't end the search; it goes on to the parent.
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && Live(components[i])) return t.SceneObject;
        }
        return null;
    }

    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static void Send<T>(SceneObject? target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (target == null) return;
        SendAll(target, e, call);
    }

    // The handlers are static lambdas and the receivers a pooled copy: a drag held over a list
    // sends its event each frame and makes nothing.
    private static void SendAll<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        // Handlers may add or remove components during the loop, so it runs over a copy.
        using var components = PooledCopy<Component>.Of(target.Components);
        foreach (var c in components.Span)
        {
            // Liveness is checked just before each call, since an earlier handler may have
            // destroyed or disabled this one.
            if (c is not T handler || !Live(c)) continue;
            try { call(handler, e); }
            catch (Exception ex) { World.ReportHookFailure(c, typeof(T).Name, ex); }
        }
    }
}

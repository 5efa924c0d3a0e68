using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>What a UI pointer event knows: where the pointer is and was, and what it pressed.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen position in pixels (origin top left, y down).</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The object the pointer went down on (the one that handles the press).</summary>
    public SceneObject? pointerPress;
    /// <summary>What the ray cast hit when the pointer went down.</summary>
    public SceneObject? pointerPressRaycast;
    public SceneObject? pointerEnter;
    public SceneObject? pointerDrag;
    public bool dragging;
    public bool eligibleForClick;
    public int clickCount;
    public double clickTime;
}

// Receivers of UI pointer events: components on a UI element (or above the element hit, for
// down, up, click, drag and scroll, which go to the nearest receiver up the hierarchy).
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Enter and exit go to every object from the one hit up to its canvas.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>One element under a point, as the UI ray cast reports it.</summary>
public readonly record struct UiRaycastHit(Graphic Graphic, int Depth)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}

using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.UI.Popups;

/// <summary>
/// Pointer callbacks on a UI element, each given the element's object: click, down, up, enter,
/// exit, select (pressed, until a press lands elsewhere) and update-select (every frame while selected).
/// </summary>
public sealed class EventTriggerListener : Behaviour,
    IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public delegate void VoidDelegate(SceneObject go);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;

    private bool _selected;
    private long _pressedFrame = -1;

    public bool IsSelected => _selected;

    /// <summary>The object's listener, added when it has none.</summary>
    public static EventTriggerListener Get(SceneObject go) =>
        go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke(SceneObject);
    public void OnPointerUp(PointerEventData e) => onUp?.Invoke(SceneObject);
    public void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(SceneObject);
    public void OnPointerExit(PointerEventData e) => onExit?.Invoke(SceneObject);

    public void OnPointerDown(PointerEventData e)
    {
        _pressedFrame = Time.FrameCount;
        onDown?.Invoke(SceneObject);
        if (_selected) return;
        _selected = true;
        onSelect?.Invoke(SceneObject);
    }

    protected override void OnFrame()
    {
        if (!_selected) return;
        if (Input.PointerDown && _pressedFrame != Time.FrameCount)
        {
            _selected = false;
            return;
        }
        onUpdateSelect?.Invoke(SceneObject);
    }

    protected override void OnDisabled() => _selected = false;
}

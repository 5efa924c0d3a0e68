using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>
/// A UI control that can be pressed: interactable or not (itself and through its canvas groups),
/// and tinting its target graphic for the normal, highlighted, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    /// <summary>The graphic that shows the state; the image on the same object when not set.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private UiSystem? _ui;

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>Interactable here and in every canvas group above (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var stop = false;
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup c || c.IsDestroyed) continue;
                if (!c.interactable) return false;
                stop |= c.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }

    protected override void OnCreate()
    {
        targetGraphic ??= GetComponent<Graphic>();
        _ui = Engine.Current.Module<UiSystem>();
    }

    protected override void OnEnabled() => _ui?.Register(this);

    protected override void OnDisabled()
    {
        _ui?.Unregister(this);
        IsPressed = false;
        IsHovered = false;
        if (targetGraphic.IsAlive()) targetGraphic.Tint = Color.White;
    }

    internal void ApplyTint()
    {
        if (!targetGraphic.IsAlive()) return;
        targetGraphic!.Tint = !IsInteractable() ? disabledColor
            : IsPressed ? pressedColor
            : IsHovered ? highlightedColor
            : normalColor;
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPressed = true; }
    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) => IsHovered = false;
}

/// <summary>A button: a click while interactable raises <see cref="onClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e) => Press();

    /// <summary>What a click does; scripts and keyboard shortcuts may call it too.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UiEventCalls.Guard(() => Engine.Module<UiSystem>().RaiseButtonPressed(this));
        onClick.Invoke();
    }
}

/// <summary>An on/off switch; its <see cref="graphic"/> (a check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    public Graphic? graphic;
    public ToggleGroup? group;
    public UiEvent<bool> onValueChanged = new();

    [ContentField]
    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void OnCreate()
    {
        base.OnCreate();
        group?.Add(this);
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // In a group that must keep one on, the one that is on stays on.
        if (_isOn && group is { allowSwitchOff: false }) return;
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        _isOn = value;
        if (value) group?.TurnOthersOff(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic.IsAlive()) graphic.Enabled = _isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();
    public bool allowSwitchOff;

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var t in _toggles)
            if (t != on && t.IsAlive() && t.isOn) t.isOn = false;
    }

    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsAlive() && t.isOn);
}

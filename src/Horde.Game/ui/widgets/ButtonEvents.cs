using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game;

/// <summary>A button that tells every registered listener its key when pressed.</summary>
public abstract class ButtonEventSender : Behaviour
{
    [NotContent] public Button? _button;
    private readonly List<ButtonEventListener> _listeners = new();

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        if (_button == null) Log.Error($"{this}: no button on this object to send presses from");
        else _button.onClick.AddListener(Pressed);
    }

    public abstract int GetButtonKey();

    public void RegisteListener(ButtonEventListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    private void Pressed()
    {
        var key = GetButtonKey();
        foreach (var l in _listeners.ToArray())
            if (l.IsAlive()) l.ButtonPressed(key);
    }
}

/// <summary>Hears the presses of every button sender in its active descendants (itself included).</summary>
public abstract class ButtonEventListener : Behaviour
{
    [NotContent] public ButtonEventSender[] _btnSenders = Array.Empty<ButtonEventSender>();

    protected override void OnCreate()
    {
        var found = new List<ButtonEventSender>();
        Collect(Transform, found);
        _btnSenders = found.ToArray();
        foreach (var s in _btnSenders) s.RegisteListener(this);
    }

    // By each object's own active flag: while a panel is being switched on, its children may not
    // count as active in the hierarchy yet, though they are about to.
    private static void Collect(Transform t, List<ButtonEventSender> into)
    {
        if (!t.SceneObject.ActiveSelf) return;
        into.AddRange(t.SceneObject.GetComponents<ButtonEventSender>());
        foreach (var child in t.Children) Collect(child, into);
    }

    public abstract void ButtonPressed(int key);
}

/// <summary>A button that hides its own object when pressed.</summary>
public sealed class SelfDestoryBtn : BtnExtension
{
    public override void OnPressed() => SceneObject.SetActive(false);
}

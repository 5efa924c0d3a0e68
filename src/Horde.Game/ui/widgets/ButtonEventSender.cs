/*
 * Relays one button's clicks to listeners as an integer key. Creation hooks Pressed to the button,
 * listeners add themselves through RegisteListener, and a press asks the subclass for the key once
 * and hands it to the listeners still alive.
 */
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Widgets;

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
        // Walks a copy, so a listener that registers another one from its ButtonPressed does not
        // break the loop.
        foreach (var l in _listeners.ToArray())
            if (l.IsAlive()) l.ButtonPressed(key);
    }
}

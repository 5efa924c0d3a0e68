using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.UI;

/// <summary>
/// The base of the game's buttons: a click reaches <see cref="OnPressed"/> only when more than
/// <see cref="pressInterval"/> seconds of game time have passed since the last accepted one.
/// </summary>
public abstract class BtnExtension : Behaviour
{
    [NotContent] public Button? _button;
    public float pressInterval = 0.5f;
    [NotContent] public float lastPressTime;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        if (_button == null)
        {
            Log.Error($"{this}: no button on this object to press");
            return;
        }
        _button.onClick.AddListener(PressedAction);
    }

    public virtual void PressedAction()
    {
        var now = Time.GameTime;
        if (now <= lastPressTime + pressInterval) return;
        lastPressTime = now;
        OnPressed();
    }

    public abstract void OnPressed();
}

/*
 * Finds the object's toggle at creation and forwards its value changes to the subclass.
 */
using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Widgets;

/// <summary>A toggle's behaviour: every change reaches <see cref="OnToggleTouched"/>.</summary>
public abstract class ToggleExtension : Behaviour
{
    [NotContent] public Toggle? _toggle;

    protected override void OnCreate() => InitInAwake();

    protected void InitInAwake()
    {
        // Once a toggle is found, further calls return here, so the listener is added only once.
        // While none is found, each call searches and logs again.
        if (_toggle != null) return;
        _toggle = GetComponent<Toggle>();
        if (_toggle == null) Log.Error($"{this}: no toggle on this object");
        else _toggle.onValueChanged.AddListener(OnToggleTouched);
    }

    public abstract void OnToggleTouched(bool b);
}

using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Game.UI.Widgets;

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

using Horde.Engine.Core;

namespace NotifyManagerNS;

/// <summary>
/// Listens for an "active" and an "inactive" notification and shows or hides itself on them.
/// Names left empty are not listened for.
/// </summary>
public abstract class NotifyActiveController : Behaviour, INotifyListener
{
    public bool IsOn = true;
    public string activeEventName = "";
    public string inactiveEventName = "";

    protected override void OnFirstFrame()
    {
        Init();
        NotifyPair.Listen(this, activeEventName, inactiveEventName);
    }

    protected override void OnDestroyed() => NotifyPair.Forget(this, activeEventName, inactiveEventName);

    public virtual void OnNotifying(string eventName, object?[] data) =>
        NotifyPair.Dispatch(eventName, activeEventName, inactiveEventName, Show, Hide);

    public abstract void Init();
    public abstract void Show();
    public abstract void Hide();
}

using Horde.Engine.Core;

namespace NotifyManagerNS;

/// <summary>Activates or deactivates a list of objects, each a set delay after the notification.</summary>
public abstract class NotifyEnableController : NotifyActiveController
{
    public SceneObject?[] activeObjects = Array.Empty<SceneObject?>();
    public float hideDelay;
    public float showDelay;

    // Earlier pending switches are not cancelled: the last one to fall due wins.
    public override void Show() => Invoke(() => SetObjectsActive(true), showDelay);
    public override void Hide() => Invoke(() => SetObjectsActive(false), hideDelay);

    public void SetObjectsActive(bool isOn)
    {
        IsOn = isOn;
        foreach (var o in activeObjects)
            if (o.IsAlive()) o.SetActive(isOn);
    }
}

namespace NotifyManagerNS;

/// <summary>The "active" / "inactive" pair of notification names a controller listens for; empty names are not listened for.</summary>
internal static class NotifyPair
{
    public static void Listen(INotifyListener listener, string active, string inactive)
    {
        if (active.Length > 0) NotifyManager.AddListener(active, listener);
        if (inactive.Length > 0) NotifyManager.AddListener(inactive, listener);
    }

    public static void Forget(INotifyListener listener, string active, string inactive)
    {
        if (active.Length > 0) NotifyManager.RemoveListener(active, listener);
        if (inactive.Length > 0) NotifyManager.RemoveListener(inactive, listener);
    }

    /// <summary>The active name shows, the inactive one hides, any other does nothing.</summary>
    public static void Dispatch(string eventName, string active, string inactive, Action show, Action hide)
    {
        if (eventName == active) show();
        else if (eventName == inactive) hide();
    }
}

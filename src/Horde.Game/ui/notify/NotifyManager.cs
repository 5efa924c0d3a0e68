using Horde.Engine.Hosting;

namespace NotifyManagerNS;

/// <summary>
/// A small publish/subscribe hub: UI parts listen for notification names without knowing who posts
/// them. Listeners of a name are called in the order they registered; one registered twice is called
/// twice. A delivery walks the list as it stood when the post began, so a listener that adds or
/// removes listeners while it is being told does not break the delivery. Each engine run has its own hub.
/// </summary>
public sealed class NotifyManager
{
    private static readonly RunLocal<NotifyManager> _instance = new(() => new NotifyManager());
    private readonly Dictionary<string, List<INotifyListener>> _eventDictionary = new(20);

    private NotifyManager() { }

    public static NotifyManager Instance => _instance.Value;

    public static void AddListener(string eventName, INotifyListener listener)
    {
        var map = Instance._eventDictionary;
        if (!map.TryGetValue(eventName, out var list)) map[eventName] = list = new List<INotifyListener>();
        list.Add(listener);
    }

    public static void RemoveListener(string eventName, INotifyListener listener)
    {
        if (Instance._eventDictionary.TryGetValue(eventName, out var list)) list.Remove(listener);
    }

    public static void Post(string eventName, params object?[] x)
    {
        if (!Instance._eventDictionary.TryGetValue(eventName, out var list) || list.Count == 0) return;
        foreach (var listener in list.ToArray()) listener.OnNotifying(eventName, x);
    }
}

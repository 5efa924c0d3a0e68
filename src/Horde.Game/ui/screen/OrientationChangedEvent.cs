namespace Horde.Game.UI.Screen;

/// <summary>An event with one flag: true when the screen turned to landscape, false when back to portrait.</summary>
public sealed class OrientationChangedEvent
{
    private readonly List<Action<bool>> _listeners = new();

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    // Walks a copy: a listener may unsubscribe while it is told.
    public void Invoke(bool isLandscape)
    {
        foreach (var l in _listeners.ToArray()) l(isLandscape);
    }
}

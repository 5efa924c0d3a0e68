/*
 * Keeps combined delegates per property key and calls them when a change is reported. A change
 * with a positive delay waits in a list that OnFrame counts down; other changes reach listeners
 * inside the OnPropChanged call. The static methods go through Instance and do nothing when it is
 * null.
 */
using Horde.Engine.Core;

namespace OrvKit.Utils;

/// <summary>Listeners by property key, called at once or after a delay in game time.</summary>
public sealed class ModelBinder : Singleton<ModelBinder>
{
    private readonly Dictionary<string, PropChangedListener> _listeners = new(StringComparer.Ordinal);
    private readonly List<ModelPropChangedData> _delayedEvents = new();

    public static void BindProp(string propKey, PropChangedListener l)
    {
        var binder = Instance;
        if (binder == null) return;
        binder._listeners[propKey] = binder._listeners.TryGetValue(propKey, out var existing) ? existing + l : l;
    }

    public static void UnbindProp(string propKey, PropChangedListener l)
    {
        var binder = Instance;
        if (binder == null || !binder._listeners.TryGetValue(propKey, out var existing)) return;
        // Subtraction gives null once the last listener is gone; dropping the key then means
        // Deliver never invokes a null delegate.
        var rest = existing - l;
        if (rest == null) binder._listeners.Remove(propKey);
        else binder._listeners[propKey] = rest;
    }

    public static void OnPropChanged(string propKey, object? changeValue, float delay = 0f) =>
        OnPropChanged(new ModelPropChangedData { propKey = propKey, changeValue = changeValue, delay = delay });

    public static void OnPropChanged(ModelPropChangedData changedData)
    {
        var binder = Instance;
        if (binder == null) return;
        // The object itself is queued and its delay counted down in place, so queue a new one for
        // each change.
        if (changedData.delay > 0) binder._delayedEvents.Add(changedData);
        else binder.Deliver(changedData);
    }

    protected override void OnFrame()
    {
        for (var i = _delayedEvents.Count - 1; i >= 0; i--)
        {
            if (i >= _delayedEvents.Count) continue; // a listener removed entries
            var e = _delayedEvents[i];
            e.delay -= Time.DeltaTime;
            if (e.delay > 0) continue;
            // Removal comes before delivery, so a listener that throws cannot cause a repeat;
            // changes queued by listeners wait until the next frame.
            _delayedEvents.RemoveAt(i);
            Deliver(e);
        }
    }

    private void Deliver(ModelPropChangedData data)
    {
        if (_listeners.TryGetValue(data.propKey, out var listeners)) listeners(data.changeValue);
    }
}

using System.Reflection;
using Horde.Engine.Animation;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>
/// A call set in content: a method by name on one of the target object's components, with an
/// optional text argument ({"target": {"ref": "InitMgr"}, "method": "onGoBtnTapped"}).
/// </summary>
public sealed record UiEventCall
{
    public SceneObject? target;
    public string method = "";
    public string? argument;
}

/// <summary>A multicast callback without arguments (a button's click): listeners run in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    /// <summary>Calls wired in the scene; they run before the listeners added by code.</summary>
    public List<UiEventCall> calls = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count + calls.Count;

    public void Invoke()
    {
        foreach (var call in calls) UiEventCalls.Run(call, null);
        foreach (var l in _listeners.ToArray()) UiEventCalls.Guard(l);
    }
}

/// <summary>A multicast callback with a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public List<UiEventCall> calls = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count + calls.Count;

    public void Invoke(T value)
    {
        foreach (var call in calls) UiEventCalls.Run(call, value);
        // A copy, as a listener may add or remove listeners; pooled, as a scroll view raises this each frame of a drag.
        using var listeners = PooledCopy<Action<T>>.Of(_listeners);
        foreach (var l in listeners.Span)
        {
            try { l(value); }
            catch (Exception ex) { UiEventCalls.Failed(ex); }
        }
    }
}

internal static class UiEventCalls
{
    /// <summary>A listener that throws is logged; the others still run.</summary>
    public static void Guard(Action call)
    {
        try { call(); }
        catch (Exception ex) { Failed(ex); }
    }

    public static void Failed(Exception ex) => Log.Error($"UI event listener failed: {ex.GetType().Name}: {ex.Message}");

    public static void Run(UiEventCall call, object? value)
    {
        if (call.target == null || call.target.IsDestroyed || call.method.Length == 0) return;
        foreach (var c in call.target.GetComponents<Component>())
        {
            foreach (var m in c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != call.method) continue;
                var ps = m.GetParameters();
                object?[]? args = ps.Length switch
                {
                    0 => Array.Empty<object?>(),
                    1 when call.argument != null && ps[0].ParameterType == typeof(string) => new object?[] { call.argument },
                    1 when value != null && ps[0].ParameterType.IsInstanceOfType(value) => new[] { value },
                    _ => null,
                };
                if (args == null) continue;
                Guard(() =>
                {
                    try { m.Invoke(c, args); }
                    catch (TargetInvocationException ex) when (ex.InnerException != null) { throw ex.InnerException; }
                });
                return;
            }
        }
        Log.Warning($"UI event: '{call.target.Name}' has no method '{call.method}' to call");
    }
}

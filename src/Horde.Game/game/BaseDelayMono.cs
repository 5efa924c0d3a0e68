using System.Collections;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Progress;

/// <summary>Keyed delayed calls: one pending call per key, and a new request restarts the delay.</summary>
public abstract class BaseDelayMono : Behaviour
{
    protected readonly Dictionary<string, Routine> _dict = new(StringComparer.Ordinal);
    protected Routine? _delayFunc;

    protected static IEnumerator delayCall(float t, Action? f)
    {
        yield return new WaitForSeconds(t);
        f?.Invoke();
    }

    public void DelayCallFunc(string key, float t, Action? f)
    {
        if (_dict.TryGetValue(key, out var pending)) StopRoutine(pending);
        _delayFunc = StartRoutine(delayCall(t, f));
        _dict[key] = _delayFunc;
    }
}

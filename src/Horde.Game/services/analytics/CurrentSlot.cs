using Horde.Engine;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Game.Services.Analytics;

/// <summary>
/// A manager kind's <c>current</c>: the last one made that is still alive. A copy that leaves
/// again (a duplicate of the start scene) hands <c>current</c> back to the one before it. Each
/// engine run has its own.
/// </summary>
internal sealed class CurrentSlot<T> where T : Component
{
    private readonly RunLocal<List<T>> _perRun = new(() => new());

    private List<T> _made => _perRun.Value;

    public T? Value
    {
        get
        {
            _made.RemoveAll(m => !m.IsAlive());
            return _made.Count > 0 ? _made[^1] : null;
        }
    }

    public void Publish(T manager)
    {
        _made.Remove(manager);
        _made.Add(manager);
    }

    public void Unpublish(T manager) => _made.Remove(manager);
}

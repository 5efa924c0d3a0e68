using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The one manager of a kind in a run (sound, particles, popups): the one that registered first,
/// else one made from the resource template of its name on first use. A missing or broken
/// template is one error line per run and no manager; callers check for null and go on. After
/// quit, or once the registered manager is gone, it answers null for the rest of the run.
/// </summary>
internal sealed class ManagerSlot<T>(string templateName) where T : Behaviour
{
    private T? _current;
    private bool _shuttingDown;
    private bool _reported;
    private bool _creating;
    private World? _world;

    public string TemplateName { get; } = templateName;

    public bool ShuttingDown
    {
        get { Sync(); return _shuttingDown; }
    }

    public T? Get()
    {
        if (!Sync()) return null;
        if (_shuttingDown) return null;
        if (_current.IsAlive()) return _current;
        if (_creating) return null;
        _creating = true;
        try
        {
            var template = Horde.Engine.Engine.Resources.TryLoad<Template>(TemplateName);
            if (template == null) return Fail($"no template '{TemplateName}' in Resources");
            var made = template.Instantiate();
            if (made.GetComponent<T>() == null)
            {
                SceneObject.Destroy(made);
                return Fail($"template '{TemplateName}' has no {typeof(T).Name} component");
            }
            // The copy's creation hook has registered it.
            return _current.IsAlive() ? _current : null;
        }
        finally { _creating = false; }
    }

    /// <summary>Called from the manager's creation hook; false when another one is already registered (the caller destroys itself).</summary>
    public bool Register(T candidate)
    {
        Sync();
        if (_current.IsAlive() && !ReferenceEquals(_current, candidate)) return false;
        _current = candidate;
        SceneObject.KeepAcrossLoads(candidate.SceneObject);
        return true;
    }

    public void Destroyed(T manager)
    {
        if (ReferenceEquals(_current, manager)) _shuttingDown = true;
    }

    public void Quit() => _shuttingDown = true;

    private T? Fail(string reason)
    {
        if (!_reported) Log.Error($"{typeof(T).Name}: {reason}; it is off for this run");
        _reported = true;
        return null;
    }

    // A new run (a test's own engine) starts from nothing.
    private bool Sync()
    {
        var world = Horde.Engine.Engine.IsRunning ? Horde.Engine.Engine.World : null;
        if (world == null) return false;
        if (ReferenceEquals(world, _world)) return true;
        _world = world;
        _current = null;
        _shuttingDown = _reported = _creating = false;
        return true;
    }
}

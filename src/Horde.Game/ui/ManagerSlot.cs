using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;

namespace Horde.Game.UI;

/// <summary>
/// The one manager of a kind in a run (sound, particles, popups): the one that registered first,
/// else one made from the resource template of its name on first use. A missing or broken
/// template is one error line per run and no manager; callers check for null and go on. After
/// quit, or once the registered manager is gone, it answers null for the rest of the run.
/// </summary>
internal sealed class ManagerSlot<T>(string templateName) where T : Behaviour
{
    private sealed class State
    {
        public bool ShuttingDown;
        public bool Reported;
        public bool Creating;
    }

    private readonly RunLocal<State> _state = new(() => new State());
    private readonly RunCurrent<T> _current = new();

    public string TemplateName { get; } = templateName;

    public bool ShuttingDown => RunningEngine.IsRunning && _state.Value.ShuttingDown;

    public T? Get()
    {
        if (!RunningEngine.IsRunning) return null;
        var state = _state.Value;
        if (state.ShuttingDown) return null;
        if (_current.Value is { } live) return live;
        if (state.Creating) return null;
        state.Creating = true;
        try
        {
            var template = RunningEngine.Resources.TryLoad<Template>(TemplateName);
            if (template == null) return Fail(state, $"no template '{TemplateName}' in Resources");
            var made = template.Instantiate();
            if (made.GetComponent<T>() == null)
            {
                SceneObject.Destroy(made);
                return Fail(state, $"template '{TemplateName}' has no {typeof(T).Name} component");
            }
            // The copy's creation hook has registered it.
            return _current.Value;
        }
        finally { state.Creating = false; }
    }

    /// <summary>Called from the manager's creation hook; false when another one is already registered (the caller destroys itself).</summary>
    public bool Register(T candidate)
    {
        if (!_current.Claim(candidate)) return false;
        SceneObject.KeepAcrossLoads(candidate.SceneObject);
        return true;
    }

    public void Destroyed(T manager)
    {
        if (!RunningEngine.IsRunning) return;
        if (_current.Holds(manager)) _state.Value.ShuttingDown = true;
    }

    public void Quit()
    {
        if (RunningEngine.IsRunning) _state.Value.ShuttingDown = true;
    }

    private static T? Fail(State state, string reason)
    {
        if (!state.Reported) Log.Error($"{typeof(T).Name}: {reason}; it is off for this run");
        state.Reported = true;
        return null;
    }
}

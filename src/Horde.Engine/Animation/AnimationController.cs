/*
 * Runs a state machine over clips and poses the object with the result. Assigning Controller swaps
 * in a graph and resets the parameter values and the state; AnimationModule then calls Step once a
 * frame while the component is enabled. Step advances the clip times, fires events, finishes a
 * fade or looks for a transition, and ends in ApplyPose. Play, CrossFade and the parameter setters
 * only change the fields that Step reads, so their effect shows at the next Step, while
 * OverrideClip with a clip poses at once.
 */
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Timeline;

namespace Horde.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimationControllerAsset"/> on its object: trigger, int, float
/// and bool parameters drive the transitions; the float parameter "speed" scales playback.
/// </summary>
public sealed class AnimationController : Behaviour
{
    private AnimationControllerAsset? _controller;
    private ControllerGraph _graph = ControllerGraph.For(null);
    /// <summary>
    /// One value per entry of _graph.Parameters, at the same index. Bools and triggers are stored
    /// as numbers, where non-zero is true.
    /// </summary>
    private float[] _values = Array.Empty<float>();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private Pose? _pose;
    /// <summary>
    /// Indices into _graph.States; -1 means no state, or no fade under way. During a fade _state is
    /// the source and _next the target.
    /// </summary>
    private int _state = -1, _next = -1;
    /// <summary>
    /// State times are clip seconds scaled by the speeds, while the fade runs in plain frame
    /// seconds.
    /// </summary>
    private float _stateTime, _nextTime, _fade, _fadeDuration;
    private AnimationClip? _override;
    private float _overrideTime;
    private AnimationModule? _module;

    /// <summary>The controller asset; giving another one starts it over from its default state.</summary>
    [ContentField]
    public AnimationControllerAsset? Controller
    {
        get => _controller;
        set
        {
            // Graph, values and state indices must change together, as an index from one graph
            // means nothing in another. Giving the same asset again also restarts it.
            _controller = value;
            _graph = ControllerGraph.For(value);
            _values = _graph.Parameters.Select(p => p.Default).ToArray();
            _state = _graph.DefaultState;
            _next = -1;
            _stateTime = 0;
        }
    }

    /// <summary>The controller's own playback rate, on top of the "speed" parameter.</summary>
    [ContentField] public float Speed { get; set; } = 1f;

    /// <summary>
    /// Goes through the setter so that _values holds the empty graph's defaults before the first
    /// Step.
    /// </summary>
    public AnimationController() => Controller = null;

    /// <summary>
    /// Names the source state until a fade ends, so IsInState is not yet true for the target.
    /// </summary>
    public string CurrentState => _state >= 0 ? _graph.States[_state].Name : "";
    public bool IsInState(string name) => CurrentState == name;
    public bool IsInTransition => _next >= 0;
    /// <summary>How far the current state has played: 1 is once through its clip.</summary>
    public float NormalizedTime => StateLength(_state) is var l and > 0 ? _stateTime / l : 0;

    // ---- parameters ----

    public void SetFloat(string name, float value) => Set(name, value, ParameterType.Float);
    public void SetInt(string name, int value) => Set(name, value, ParameterType.Int);
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0, ParameterType.Bool);
    public void SetTrigger(string name) => Set(name, 1, ParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0, ParameterType.Trigger);

    public float GetFloat(string name) => Get(name, ParameterType.Float);
    public int GetInt(string name) => (int)Get(name, ParameterType.Int);
    public bool GetBool(string name) => Get(name, ParameterType.Bool) != 0;
    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool GetTrigger(string name) => Get(name, ParameterType.Trigger) != 0;

    /// <summary>
    /// Lets callers test for a name without the warning that the getters and setters log.
    /// </summary>
    public bool HasParameter(string name) => _graph.ParameterIndex.ContainsKey(name);

    public void ResetAllTriggers()
    {
        for (var i = 0; i < _values.Length; i++)
            if (_graph.Parameters[i].Type == ParameterType.Trigger) _values[i] = 0;
    }

    // ---- states ----

    /// <summary>Jumps straight into a state, at a fraction of its clip.</summary>
    public void Play(string state, float normalizedTime = 0)
    {
        // An unknown name logs once and leaves the present state playing.
        if (!FindState(state, out var index)) return;
        _state = index;
        // 0.5 in a clip of 2 seconds starts at 1 second; a state without a clip starts at 0.
        // Events in the skipped part do not fire, because Step counts from this time.
        _stateTime = normalizedTime * StateLength(index);
        _next = -1;
    }

    /// <summary>Blends into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds)
    {
        if (!FindState(state, out var index)) return;
        StartFade(index, seconds);
    }

    /// <summary>Lets a timeline pose the object with a clip instead of the states (null hands it back).</summary>
    public void OverrideClip(AnimationClip? clip, float time)
    {
        // The states keep advancing and firing events underneath, so handing back with null
        // resumes where they have got to, at the next Step.
        _override = clip;
        _overrideTime = time;
        if (clip != null) ApplyPose();
    }

    /// <summary>What an animation track's clip asks for at its start: parameters, a trigger, a state.</summary>
    internal void Apply(TimelineClip clip)
    {
        // Each parameter carries one value that counts: Int is tried first, then Float, then Bool.
        foreach (var p in clip.Parameters)
        {
            if (p.Int is { } i) SetInt(p.Name, i);
            else if (p.Float is { } f) SetFloat(p.Name, f);
            else if (p.Bool is { } b) SetBool(p.Name, b);
        }
        if (clip.Trigger.Length > 0) SetTrigger(clip.Trigger);
        if (clip.State.Length > 0) CrossFade(clip.State, 0.1f);
    }

    /// <summary>
    /// The module is kept so that OnDisabled leaves the same list that was joined here.
    /// </summary>
    protected override void OnEnabled() => (_module ??= AnimationModule.Current).Controllers.Add(this);
    protected override void OnDisabled() => _module?.Controllers.Remove(this);

    internal void Step(float frameSeconds)
    {
        try
        {
            // Component speed 2 and parameter 0.5 give rate 1. The lookup throws if the name is
            // absent, so each graph has to contain the speed parameter.
            var rate = Speed * _values[_graph.ParameterIndex[ControllerGraph.SpeedParameter]];
            var dt = frameSeconds * rate;
            if (_state >= 0)
            {
                var before = _stateTime;
                _stateTime += dt * _graph.States[_state].Speed;
                // Only the source state fires events during a fade; the target starts firing once
                // it has become the current state.
                FireEvents(_graph.States[_state].Clip, before, _stateTime);
            }
            if (_next >= 0)
            {
                _nextTime += dt * _graph.States[_next].Speed;
                // Unscaled on purpose of the fade length being in seconds: at speed 0 the clips
                // stand still but the fade still completes.
                _fade += frameSeconds;
                if (_fade >= _fadeDuration) FinishFade();
            }
            else CheckTransitions();
            ApplyPose();
        }
        catch (Exception ex) { World.ReportHookFailure(this, "animation", ex); }
    }

    /// <summary>
    /// Takes the first transition that passes, with those from any state ahead of the current
    /// state's own, so list order is priority. It is not called during a fade, and triggers set
    /// meanwhile wait.
    /// </summary>
    private void CheckTransitions()
    {
        if (_state < 0 && _graph.AnyState.Length == 0) return;
        foreach (var t in _graph.AnyState)
        {
            // Without this, an any-state transition whose conditions stay true would restart its
            // own state again and again.
            if (t.To == _state && !t.CanTransitionToSelf) continue;
            if (TryTake(t)) return;
        }
        if (_state < 0) return;
        foreach (var t in _graph.FromState[_state])
            if (TryTake(t)) return;
    }

    private bool TryTake(ControllerGraph.Transition t)
    {
        // NormalizedTime is not wrapped, so 2.5 means two and a half passes of a looping clip. A
        // state with no clip length stays at 0 and does not reach an exit time above 0.
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        // All conditions are checked before any trigger is cleared, so a failed attempt leaves its
        // triggers for another transition. An empty list passes at once.
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        // A transition uses up the triggers it tested.
        foreach (var c in t.Conditions)
            if (_graph.Parameters[c.Parameter].Type == ParameterType.Trigger) _values[c.Parameter] = 0;
        StartFade(t.To, t.Duration);
        return true;
    }

    private bool Holds(ControllerGraph.Condition c)
    {
        var v = _values[c.Parameter];
        return c.Mode switch
        {
            ConditionMode.If => v != 0,
            ConditionMode.IfNot => v == 0,
            ConditionMode.Greater => v > c.Value,
            ConditionMode.Less => v < c.Value,
            ConditionMode.Equals => v == c.Value,
            _ => v != c.Value,
        };
    }

    /// <summary>
    /// Starting a fade during another drops the old target and blends from _state again. With no
    /// time to fade, or no state to fade from, it switches at once.
    /// </summary>
    private void StartFade(int to, float seconds)
    {
        _next = to;
        _nextTime = 0;
        _fade = 0;
        _fadeDuration = seconds;
        if (seconds <= 0 || _state < 0) FinishFade();
    }

    private void FinishFade()
    {
        _state = _next;
        // The target keeps the time it gained while blending, so its clip runs on without a jump.
        _stateTime = _nextTime;
        _next = -1;
    }

    private void ApplyPose()
    {
        // OverrideClip can arrive before the object is created; the pose then waits for a later
        // call.
        if (!Created) return;
        _pose ??= new Pose(Transform);
        if (_override != null) { _pose.Apply(_override, _overrideTime); return; }
        if (_state < 0) return;
        var a = _graph.States[_state].Clip;
        if (_next < 0) { _pose.Apply(a, _stateTime); return; }
        // Weight of the target: 0.05 of 0.1 seconds gives an even blend.
        var w = _fadeDuration <= 0 ? 1 : _fade / _fadeDuration;
        _pose.Apply(a, _stateTime, _graph.States[_next].Clip, _nextTime, w);
    }

    private void FireEvents(AnimationClip? clip, float from, float to)
    {
        // A paused or backward step passes no events.
        if (clip == null || clip.Events.Count == 0 || to <= from) return;
        ClipEvents.Fire(clip, from, to, SceneObject);
    }

    private float StateLength(int index) => index >= 0 ? _graph.States[index].Clip?.Duration ?? 0 : 0;

    private bool FindState(string name, out int index)
    {
        if (_graph.StateIndex.TryGetValue(name, out index)) return true;
        WarnOnce("state", name);
        return false;
    }

    private void Set(string name, float value, ParameterType type)
    {
        if (!_graph.ParameterIndex.TryGetValue(name, out var i)) { WarnOnce("parameter", name); return; }
        // SetBool may also write a trigger; other mismatches of type are logged and ignored.
        if (_graph.Parameters[i].Type != type && !(type == ParameterType.Bool && _graph.Parameters[i].Type == ParameterType.Trigger))
        {
            WarnOnce($"{type.ToString().ToLowerInvariant()} parameter", name);
            return;
        }
        _values[i] = type == ParameterType.Int ? MathF.Truncate(value) : value;
    }

    private float Get(string name, ParameterType type)
    {
        if (!_graph.ParameterIndex.TryGetValue(name, out var i)) { WarnOnce("parameter", name); return 0; }
        return _values[i];
    }

    private void WarnOnce(string what, string name)
    {
        // Kind and name form the key, so a call repeated each frame logs one line.
        if (_warned.Add(what + "\n" + name))
            Log.Warning($"animation controller on '{Name}' has no {what} '{name}'");
    }
}

/*
 * Plays a single clip on the object and can blend out of the one before it. The Play overloads and
 * CrossFade end in Start, which only sets the clips and times; AnimationModule calls Step while
 * the component is enabled, and Step advances the time, fires events and applies the pose.
 * _playing being null means stopped, and _fadingFrom is set only during a fade.
 */
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.Animation;

/// <summary>The legacy way to animate: plays one clip at a time on its object, by name, with optional cross-fades.</summary>
public sealed class ClipPlayer : Behaviour
{
    private Pose? _pose;
    private AnimationClip? _playing, _fadingFrom;
    /// <summary>
    /// Clip times follow Speed, while _fade counts plain frame seconds.
    /// </summary>
    private float _time, _fromTime, _fade, _fadeDuration;
    private AnimationModule? _module;

    /// <summary>The clip <see cref="Play()"/> plays, and the one played on start.</summary>
    [ContentField] public AnimationClip? Clip { get; set; }
    [ContentField] public List<AnimationClip> Clips { get; set; } = new();
    [ContentField] public bool PlayOnStart { get; set; } = true;
    [ContentField] public float Speed { get; set; } = 1f;

    /// <summary>
    /// A clip that does not loop counts as finished at its end, yet _playing stays set and Step
    /// goes on holding its last pose.
    /// </summary>
    public bool IsPlaying => _playing != null && (_playing.Loop || _time < _playing.Duration);
    public bool IsPlayingClip(string name) => IsPlaying && _playing!.Name == name;
    public AnimationClip? Current => _playing;
    public float ClipTime => _time;

    public bool Play() => Clip != null && Start(Clip, 0);

    /// <summary>Plays the clip of that name from <see cref="Clips"/> (or <see cref="Clip"/>) from its start.</summary>
    public bool Play(string name) => Find(name) is { } c && Start(c, 0);

    public bool CrossFade(string name, float seconds) => Find(name) is { } c && Start(c, seconds);

    /// <summary>
    /// The object keeps the pose it was last given.
    /// </summary>
    public void Stop()
    {
        _playing = null;
        _fadingFrom = null;
    }

    protected override void OnCreate()
    {
        if (PlayOnStart && Clip != null) Play();
    }

    /// <summary>
    /// Keeps the module so that OnDisabled removes the player from the same list.
    /// </summary>
    protected override void OnEnabled() => (_module ??= AnimationModule.Current).ClipPlayers.Add(this);
    protected override void OnDisabled() => _module?.ClipPlayers.Remove(this);

    internal void Step(float frameSeconds)
    {
        if (_playing == null) return;
        try
        {
            var dt = frameSeconds * Speed;
            var before = _time;
            _time += dt;
            ClipEvents.Fire(_playing, before, _time, SceneObject);
            _pose ??= new Pose(Transform);
            if (_fadingFrom != null)
            {
                _fromTime += dt;
                _fade += frameSeconds;
                // Cleared before the blend below, so the weight stays under 1 and the old clip is
                // not applied again.
                if (_fade >= _fadeDuration) _fadingFrom = null;
            }
            if (_fadingFrom != null) _pose.Apply(_fadingFrom, _fromTime, _playing, _time, _fade / _fadeDuration);
            else _pose.Apply(_playing, _time);
        }
        catch (Exception ex) { World.ReportHookFailure(this, "clip player", ex); }
    }

    /// <summary>
    /// Fades only out of a different clip; restarting the same one goes straight to its start. A
    /// fade begun during another blends from the newer clip and drops the older.
    /// </summary>
    private bool Start(AnimationClip clip, float fade)
    {
        if (fade > 0 && _playing != null && _playing != clip)
        {
            _fadingFrom = _playing;
            _fromTime = _time;
            _fade = 0;
            _fadeDuration = fade;
        }
        else _fadingFrom = null;
        _playing = clip;
        _time = 0;
        return true;
    }

    /// <summary>
    /// Clip is tried before the list, and the first match wins. A missing name logs a warning and
    /// makes the caller return false, with the present clip still playing.
    /// </summary>
    private AnimationClip? Find(string name)
    {
        if (Clip != null && Clip.Name == name) return Clip;
        foreach (var c in Clips) if (c != null && c.Name == name) return c;
        Log.Warning($"clip player on '{Name}' has no clip '{name}'");
        return null;
    }
}

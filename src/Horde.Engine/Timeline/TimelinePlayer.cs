using Horde.Engine.Animation;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on the scene: it advances with the scaled frame time,
/// applies its tracks to their bound objects and delivers each marker exactly once as play passes it.
/// Setting <see cref="Time"/> or calling <see cref="Evaluate"/> never fires a marker.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    private const int MaxLoopsPerFrame = 1000;

    private TimelineAsset? _timeline;
    private readonly List<TrackState> _tracks = new();
    private readonly Dictionary<TimelineTrack, TrackState> _byTrack = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TimelineTrack, SceneObject?> _rebound = new(ReferenceEqualityComparer.Instance);
    private TimelineCues? _cues;
    private bool _built;
    private double _time;
    private float _speed = 1f;
    private bool _includeStart;
    private int _jumps;
    private int _jumpsAtAdvance;
    private Func<bool>? _jumped;
    private AnimationModule? _module;

    [ContentField]
    public TimelineAsset? Timeline
    {
        get => _timeline;
        set
        {
            if (ReferenceEquals(_timeline, value)) return;
            if (State != TimelineState.Stopped) Stop();
            _timeline = value;
            _built = false;
        }
    }

    [ContentField] public bool PlayOnStart { get; set; } = true;
    [ContentField] public TimelineWrap Wrap { get; set; } = TimelineWrap.Hold;
    [ContentField] public List<TrackBinding> Bindings { get; set; } = new();

    /// <summary>Playback rate; 0 holds the playhead while still playing.</summary>
    [ContentField]
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0 ? value : 0;
    }

    public TimelineState State { get; private set; } = TimelineState.Stopped;
    public bool IsPlaying => State == TimelineState.Playing;
    public double Duration => _timeline?.Length ?? 0;

    /// <summary>The playhead in seconds; setting it moves the playhead and fires nothing.</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(double.IsFinite(value) ? value : 0, 0, Duration);
            _includeStart = false;
            _jumps++;
        }
    }

    public event Action<TimelinePlayer>? Played;
    public event Action<TimelinePlayer>? Stopped;
    public event Action<TimelinePlayer>? Paused;

    /// <summary>The top-level tracks of the timeline, for walking tracks and their bindings.</summary>
    public IReadOnlyList<TimelineTrack> Tracks => _timeline?.Tracks ?? (IReadOnlyList<TimelineTrack>)Array.Empty<TimelineTrack>();

    public TimelineTrack? FindTrack(string nameOrPath) => _timeline?.FindTrack(nameOrPath);

    public SceneObject? GetBinding(TimelineTrack track)
    {
        EnsureBuilt();
        return _byTrack.TryGetValue(track, out var s) ? s.Binding : null;
    }

    public SceneObject? GetBinding(string trackNameOrPath) => FindTrack(trackNameOrPath) is { } t ? GetBinding(t) : null;

    /// <summary>Points a track at another object (or none); the old object keeps what the track last applied.</summary>
    public void SetBinding(TimelineTrack track, SceneObject? target)
    {
        EnsureBuilt();
        if (!_byTrack.TryGetValue(track, out var state))
        {
            Log.Warning($"timeline player '{Name}': track '{track.Name}' is not on its timeline");
            return;
        }
        if (state.Binding == target) return;
        state.Release();
        state.Binding = target;
        state.WarnedUnbound = state.WarnedNoReceiver = false;
        _rebound[track] = target;
    }

    public void SetBinding(string trackNameOrPath, SceneObject? target)
    {
        var track = FindTrack(trackNameOrPath);
        if (track == null) Log.Warning($"timeline player '{Name}': no track '{trackNameOrPath}'");
        else SetBinding(track, target);
    }

    /// <summary>Starts play from the playhead (from the start after a stop); resumes when paused.</summary>
    public void Play()
    {
        if (State == TimelineState.Playing) return;
        EnsureBuilt();
        var fromStop = State == TimelineState.Stopped;
        if (fromStop)
        {
            // Starting play counts the start moment as passed: a marker at the playhead fires.
            _includeStart = true;
            _jumps++;
            CreateMixers();
        }
        State = TimelineState.Playing;
        Track(true);
        if (fromStop) (_module ??= AnimationModule.Current).RaiseStarted(this);
        Played?.Invoke(this);
    }

    public void Pause()
    {
        if (State != TimelineState.Playing) return;
        State = TimelineState.Paused;
        Paused?.Invoke(this);
    }

    public void Resume()
    {
        if (State == TimelineState.Paused) Play();
    }

    /// <summary>Stops play and puts the playhead back at the start; the scene keeps what was applied.</summary>
    public void Stop()
    {
        if (State == TimelineState.Stopped) { _time = 0; return; }
        State = TimelineState.Stopped;
        _time = 0;
        _includeStart = false;
        _jumps++;
        Track(false);
        foreach (var t in _tracks) t.Release();
        DestroyMixers();
        Stopped?.Invoke(this);
    }

    /// <summary>Applies every track's state at the playhead, without firing markers.</summary>
    public void Evaluate()
    {
        EnsureBuilt();
        var length = Duration;
        foreach (var t in _tracks)
        {
            t.Evaluate(_time, length);
            t.Mixer?.PrepareFrame(_time);
        }
    }

    protected override void OnCreate()
    {
        EnsureBuilt();
        if (PlayOnStart && _timeline != null) Play();
    }

    protected override void OnEnabled()
    {
        if (State == TimelineState.Playing) Track(true);
    }

    protected override void OnDisabled() => Track(false);

    protected override void OnDestroyed()
    {
        Track(false);
        DestroyMixers();
    }

    private void CreateMixers()
    {
        foreach (var t in _tracks)
            if (t.Track.Kind == TrackKind.Custom && !t.Muted && t.Mixer == null) t.Mixer = CustomTracks.CreateMixer(t.Track);
    }

    private void DestroyMixers()
    {
        foreach (var t in _tracks)
        {
            var mixer = t.Mixer;
            t.Mixer = null;
            mixer?.Destroy();
        }
    }

    /// <summary>One frame of play: move the playhead, apply the tracks, deliver what was passed.</summary>
    internal void Advance(float frameSeconds)
    {
        if (State != TimelineState.Playing || !IsActiveAndEnabled) return;
        try { AdvanceBy(frameSeconds * (double)_speed); }
        catch (Exception ex) { World.ReportHookFailure(this, "timeline", ex); }
    }

    private void AdvanceBy(double delta)
    {
        var length = Duration;
        var from = _time;
        var includeFrom = _includeStart;
        _includeStart = false;
        _jumpsAtAdvance = _jumps;
        var jumped = _jumped ??= JumpedSinceAdvance;
        var to = from + delta;

        if (to < length)
        {
            _time = to;
            Evaluate();
            _cues!.Fire(from, to, includeFrom, Name, jumped);
            return;
        }

        if (Wrap == TimelineWrap.Loop && length > 0)
        {
            // Play through the end, then from the start again, as many times as the frame covers.
            _time = length;
            _cues!.Fire(from, length, includeFrom, Name, jumped);
            var rest = to - length;
            for (var loops = 0; !jumped() && loops < MaxLoopsPerFrame; loops++)
            {
                var end = Math.Min(rest, length);
                _time = end;
                _cues.Fire(0, end, true, Name, jumped);
                if (rest <= length) break;
                rest -= length;
            }
            if (!jumped()) Evaluate();
            return;
        }

        _time = length;
        Evaluate();
        _cues!.Fire(from, length, includeFrom, Name, jumped);
        if (Wrap == TimelineWrap.None && !jumped()) Stop();
    }

    // A receiver that moved the playhead (or stopped play) ends this frame's delivery. The check
    // is made once per player, so a playing timeline allocates nothing per frame.
    private bool JumpedSinceAdvance() => _jumps != _jumpsAtAdvance || State == TimelineState.Stopped;

    private void Track(bool on)
    {
        if (on)
        {
            if (!IsActiveAndEnabled && Created) return;
            (_module ??= AnimationModule.Current).Timelines.Add(this);
        }
        else _module?.Timelines.Remove(this);
    }

    private void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        _tracks.Clear();
        _byTrack.Clear();
        if (_timeline != null)
            foreach (var t in _timeline.Tracks) AddTrack(t, "", false);
        foreach (var b in Bindings)
        {
            var track = _timeline?.FindTrack(b.Track);
            if (track == null || !_byTrack.TryGetValue(track, out var state))
            {
                Log.Error($"timeline player '{Name}': its timeline has no track '{b.Track}' to bind");
                continue;
            }
            state.Binding = b.Target;
        }
        foreach (var (track, target) in _rebound)
            if (_byTrack.TryGetValue(track, out var state)) state.Binding = target;
        _cues = new TimelineCues(_tracks);
        PreloadSounds();
    }

    // The clips of the sound cues are made when the scene loads, not in the frame a cue plays.
    private void PreloadSounds()
    {
        var resources = Engine.Current?.Resources;
        if (resources == null) return;
        foreach (var t in _tracks)
        {
            if (t.Track.Kind != TrackKind.Audio || t.Muted) continue;
            foreach (var clip in t.Track.Clips)
                if (clip.Sound.Length > 0) resources.Load<Audio.AudioClip>(clip.Sound);
        }
    }

    /// <summary>
    /// What would go wrong with this player's tracks once it plays, for checking content: a
    /// binding that names no track of the timeline, a track that drives something but is bound to
    /// nothing (its cues would go nowhere; a level whose "end" signal goes nowhere never ends), and
    /// a custom track of a type nobody defined.
    /// </summary>
    public IEnumerable<string> BindingProblems()
    {
        if (_timeline == null) yield break;
        var bound = new HashSet<TimelineTrack>(ReferenceEqualityComparer.Instance);
        foreach (var b in Bindings)
        {
            var track = _timeline.FindTrack(b.Track);
            if (track == null) yield return $"timeline player '{Name}': its timeline has no track '{b.Track}' to bind";
            else if (b.Target != null) bound.Add(track);
        }
        foreach (var (track, path) in Unmuted(_timeline.Tracks, ""))
        {
            // A custom track drives nothing in the scene; its type must be one the game defines.
            if (track.Kind == TrackKind.Custom)
            {
                if (!CustomTracks.IsKnown(track.Type)) yield return $"timeline player '{Name}': track '{path}' has the unknown custom type '{track.Type}'";
            }
            else if (!track.IsGroup && !bound.Contains(track))
                yield return $"timeline player '{Name}': track '{path}' is not bound to anything";
        }
    }

    private static IEnumerable<(TimelineTrack Track, string Path)> Unmuted(IEnumerable<TimelineTrack> tracks, string parent)
    {
        foreach (var t in tracks)
        {
            if (t.Muted) continue;
            var path = parent.Length == 0 ? t.Name : parent + "/" + t.Name;
            yield return (t, path);
            foreach (var child in Unmuted(t.Tracks, path)) yield return child;
        }
    }

    private void AddTrack(TimelineTrack track, string parentPath, bool parentMuted)
    {
        var path = parentPath.Length == 0 ? track.Name : parentPath + "/" + track.Name;
        var state = new TrackState(track, parentMuted, path);
        _tracks.Add(state);
        _byTrack.TryAdd(track, state);
        foreach (var child in track.Tracks) AddTrack(child, path, state.Muted);
    }
}

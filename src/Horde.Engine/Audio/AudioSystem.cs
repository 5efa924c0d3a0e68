using Horde.Engine.Hosting;

namespace Horde.Engine.Audio;

/// <summary>Where sound is heard: the window's audio device. Without one, everything stays silent.</summary>
public interface IAudioOutput
{
    object? Start(AudioClip clip, float volume, float pitch, bool loop);
    void Update(object voice, float volume, float pitch);
    void Stop(object voice);
    /// <summary>Called once a frame: loops, streams and finished voices are looked after here.</summary>
    void Tick();
}

/// <summary>The audio sources of a run, their clocks, and the output that makes them heard.</summary>
public sealed class AudioSystem : IEngineModule<AudioSystem>
{
    private readonly List<AudioSource> _sources = new();
    // One-shots that ended, kept for the next cue: a sound starting makes nothing new.
    private readonly Stack<AudioSource.OneShot> _spareShots = new();
    private readonly EngineHost _host;

    private AudioSystem(EngineHost host)
    {
        _host = host;
        host.Loop.AfterFrame += Advance;
    }

    public static AudioSystem Create(EngineHost host) => new(host);

    /// <summary>The device sound goes to; null is silence (headless, or no audio device).</summary>
    public IAudioOutput? Output { get; set; }

    private float _masterVolume = 1f;

    /// <summary>Global volume, 0 to 1; a change reaches the voices already playing.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            foreach (var s in _sources) Changed(s);
        }
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Remove(AudioSource s) => _sources.Remove(s);

    private float VolumeOf(AudioSource s, float scale = 1f) => s.mute ? 0 : s.volume * scale * MasterVolume;

    internal void StartVoice(AudioSource s)
    {
        if (Output == null || s.clip == null) return;
        s.Voice = Output.Start(s.clip, VolumeOf(s), s.pitch, s.loop);
    }

    internal void StopVoice(AudioSource s)
    {
        if (s.Voice != null) Output?.Stop(s.Voice);
        s.Voice = null;
    }

    internal void Changed(AudioSource s)
    {
        if (s.Voice != null) Output?.Update(s.Voice, VolumeOf(s), s.pitch);
    }

    internal AudioSource.OneShot StartOneShot(AudioSource s, AudioClip clip, float scale)
    {
        var shot = _spareShots.Count > 0 ? _spareShots.Pop() : new AudioSource.OneShot();
        shot.Clip = clip;
        shot.Voice = Output?.Start(clip, VolumeOf(s, scale), s.pitch, false);
        shot.Left = clip.length;
        return shot;
    }

    /// <summary>Silences a one-shot; its source drops it, and it is kept for the next one.</summary>
    internal void StopOneShot(AudioSource.OneShot shot)
    {
        if (shot.Voice != null) Output?.Stop(shot.Voice);
        shot.Voice = null;
        shot.Clip = null!;
        _spareShots.Push(shot);
    }

    private void Advance()
    {
        var dt = _host.Clock.UnscaledDeltaTime;
        // Advancing a source never adds or removes one: no copy of the list each frame.
        for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
        Output?.Tick();
    }
}

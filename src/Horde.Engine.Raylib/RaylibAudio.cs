using System.Runtime.InteropServices;
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device: one sound per clip, an alias of it per voice played once.
/// A looped voice streams its clip as music, which wraps around inside the stream: restarting a
/// sound when it ends would leave a frame's gap at every turn.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private sealed class Voice(Sound alias)
    {
        public Sound Alias { get; } = alias;
        public LoopStream? Loop { get; init; }
        public bool Stopped { get; set; }
    }

    private readonly List<(AudioClip Clip, Sound Sound)> _clips = new();
    private readonly List<Voice> _voices = new();

    private RaylibAudio() { }

    public const string NoDeviceWarning = "no audio device: the game runs without sound";

    /// <summary>Opens the audio device; with none, null (the game runs silent; the caller says so once the run's log is there).</summary>
    public static RaylibAudio? Open()
    {
        AlsaQuiet.Apply();
        // Raylib's own warning about the missing device would repeat the one below.
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        try { Rl.InitAudioDevice(); }
        finally { Rl.SetTraceLogLevel(TraceLogLevel.Warning); }
        return Rl.IsAudioDeviceReady() ? new RaylibAudio() : null;
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (clip.BackendHandle is Sound s) return s;
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (var i = 0; i < clip.Samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        var handle = GCHandle.Alloc(pcm, GCHandleType.Pinned);
        try
        {
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = (void*)handle.AddrOfPinnedObject(),
            };
            s = Rl.LoadSoundFromWave(wave);
        }
        finally { handle.Free(); }
        clip.BackendHandle = s;
        _clips.Add((clip, s));
        return s;
    }

    public object? Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (loop && LoopStream.Open(clip) is { } stream)
        {
            stream.Set(volume, pitch);
            var looped = new Voice(default) { Loop = stream };
            _voices.Add(looped);
            return looped;
        }
        var alias = Rl.LoadSoundAlias(SoundOf(clip));
        Rl.SetSoundVolume(alias, volume);
        Rl.SetSoundPitch(alias, pitch);
        Rl.PlaySound(alias);
        var v = new Voice(alias);
        _voices.Add(v);
        return v;
    }

    public void Update(object voice, float volume, float pitch)
    {
        if (voice is not Voice v || v.Stopped) return;
        if (v.Loop != null) { v.Loop.Set(volume, pitch); return; }
        Rl.SetSoundVolume(v.Alias, volume);
        Rl.SetSoundPitch(v.Alias, pitch);
    }

    public void Stop(object voice)
    {
        if (voice is not Voice v || v.Stopped) return;
        v.Stopped = true;
        if (v.Loop != null) v.Loop.Dispose();
        else
        {
            Rl.StopSound(v.Alias);
            Rl.UnloadSoundAlias(v.Alias);
        }
        _voices.Remove(v);
    }

    public void Tick()
    {
        foreach (var v in _voices) v.Loop?.Feed();
    }

    private bool _closed;

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var v in _voices.ToArray()) Stop(v);
        // Clips outlive the device (a later window opens a new one): they forget their sounds.
        foreach (var (clip, s) in _clips)
        {
            Rl.UnloadSound(s);
            if (clip.BackendHandle is Sound held && held.Stream.Buffer == s.Stream.Buffer) clip.BackendHandle = null;
        }
        _clips.Clear();
        Rl.CloseAudioDevice();
    }
}

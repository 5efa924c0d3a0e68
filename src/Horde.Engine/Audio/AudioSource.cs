using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Timeline;

namespace Horde.Engine.Audio;

/// <summary>
/// Plays a clip: once or looped, at a volume and pitch; one-shots play over it. The playing state and
/// position are kept here (real time, not scaled game time), so headless runs see the same
/// <see cref="isPlaying"/> as the window; the window only makes it heard. A timeline's audio track
/// plays its sounds through it, each as a one-shot.
/// </summary>
public sealed class AudioSource : Behaviour, ISoundTarget
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    private float _volume = 1f;
    private float _pitch = 1f;

    [ContentField]
    public float volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); Audio?.Changed(this); } }

    [ContentField]
    public float pitch { get => _pitch; set { _pitch = Math.Clamp(value, 0.05f, 4f); Audio?.Changed(this); } }

    internal object? Voice;
    internal readonly List<OneShot> OneShots = new();
    internal AudioSystem? Audio;

    /// <summary>Seconds into the clip.</summary>
    public float time { get; set; }
    public bool isPlaying { get; private set; }
    /// <summary>One-shots still sounding on this source (they do not count as <see cref="isPlaying"/>).</summary>
    public int OneShotCount => OneShots.Count;

    /// <summary>A clip sounding once; the audio system reuses these once they end.</summary>
    internal sealed class OneShot
    {
        public AudioClip Clip { get; set; } = null!;
        public object? Voice { get; set; }
        public float Left { get; set; }
    }

    protected override void OnCreate() => Audio = Engine.Current.Module<AudioSystem>();

    protected override void OnEnabled()
    {
        Audio!.Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisabled()
    {
        Stop();
        Audio!.Remove(this);
    }

    public void Play()
    {
        if (clip == null) return;
        Audio ??= Engine.Current.Module<AudioSystem>();
        Audio.StopVoice(this);
        time = 0;
        isPlaying = true;
        Audio.StartVoice(this);
    }

    public void Stop()
    {
        isPlaying = false;
        time = 0;
        Audio?.StopVoice(this);
        if (Audio != null) foreach (var s in OneShots) Audio.StopOneShot(s);
        OneShots.Clear();
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        Audio ??= Engine.Current.Module<AudioSystem>();
        OneShots.Add(Audio.StartOneShot(this, shot, volumeScale));
    }

    /// <summary>Plays the clip at a resource path once, over whatever plays; a missing clip has been reported by the store.</summary>
    public void PlaySound(string soundPath, float volume)
    {
        var shot = Engine.Resources.Load<AudioClip>(soundPath);
        if (shot != null) PlayOneShot(shot, volume);
    }

    public void StopSound() => Stop();

    /// <summary>Real seconds pass: moves the position on and ends clips that ran out.</summary>
    internal void Advance(float seconds)
    {
        if (isPlaying && clip != null)
        {
            time += seconds * pitch;
            if (time >= clip.length)
            {
                if (loop && clip.length > 0) time %= clip.length;
                else { isPlaying = false; time = 0; Audio?.StopVoice(this); }
            }
        }
        for (var i = OneShots.Count - 1; i >= 0; i--)
        {
            OneShots[i].Left -= seconds * pitch;
            if (OneShots[i].Left <= 0) { Audio?.StopOneShot(OneShots[i]); OneShots.RemoveAt(i); }
        }
    }
}

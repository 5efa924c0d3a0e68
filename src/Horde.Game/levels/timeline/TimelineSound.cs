using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// What a timeline's audio track plays through: the cue's sound clip, once, on the audio source of
/// this object. A missing clip has already been reported by the sound loader; it stays silent.
/// </summary>
public sealed class TimelineSound : Behaviour, ISoundTarget
{
    private AudioSource? _source;

    protected override void OnCreate() => _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    public void PlaySound(string soundPath, float volume)
    {
        var clip = RunningEngine.Resources.Load<AudioClip>(soundPath);
        if (clip != null && _source.IsAlive()) _source.PlayOneShot(clip, volume);
    }

    public void StopSound()
    {
        if (_source.IsAlive()) _source.Stop();
    }
}

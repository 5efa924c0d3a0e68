using System.Collections;
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit;

/// <summary>Audio sources for short sound effects, reused instead of made per sound.</summary>
public sealed class SFXPool : Singleton<SFXPool>
{
    private ComponentPool<AudioSource>? _audioSouces;

    /// <summary>Makes the pool with <paramref name="count"/> sources plus the template's own.</summary>
    public void Init(int count)
    {
        var template = new SceneObject("SFX");
        template.Transform.SetParent(Transform, keepWorldPlacement: false);
        var source = template.AddComponent<AudioSource>();
        _audioSouces = new ComponentPool<AudioSource>(count, template, Transform);
        _audioSouces.Retrive(source);
    }

    /// <summary>Idle sources in the pool.</summary>
    public int UnusedCount => _audioSouces?.UnusedCount ?? 0;

    /// <summary>Plays the clip on an idle source and takes the source back after <paramref name="retriveTime"/> seconds.</summary>
    public AudioSource? PlayClip(AudioClip? clip, float retriveTime, float pitch = 1, float volume = 1)
    {
        var source = Sources.GetUnusedOne();
        if (source == null) return null;
        source.pitch = pitch;
        source.clip = clip;
        source.volume = volume;
        source.Play();
        RetriveSource(source, retriveTime);
        return source;
    }

    /// <summary>An idle source, its pitch reset to 1.</summary>
    public AudioSource? GetUnuseSouce()
    {
        var source = Sources.GetUnusedOne();
        if (source != null) source.pitch = 1;
        return source;
    }

    /// <summary>Stops the source and takes it back after <paramref name="t"/> seconds.</summary>
    public void RetriveSource(AudioSource? source, float t) => StartRoutine(RetriveLater(source, t));

    // Asked for sound before Init: a pool that grows as sounds need it, rather than a crash.
    private ComponentPool<AudioSource> Sources
    {
        get
        {
            if (_audioSouces == null) Init(0);
            return _audioSouces!;
        }
    }

    private IEnumerator RetriveLater(AudioSource? source, float t)
    {
        yield return new WaitForSeconds(t);
        if (!source.IsAlive()) yield break;
        source!.Stop();
        _audioSouces?.Retrive(source);
    }
}

using System.Collections;
using Horde.Engine.Audio;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.UI.Sound;

/// <summary>
/// Plays the game's named sounds on a few reusable audio sources: once, once per key at a time,
/// or looped under a key. Made on first use from the resource template "SoundMgr".
/// </summary>
public sealed class SoundMgr : TemplateManager<SoundMgr>
{
    public const string TEMPLATE = "SoundMgr";
    public const int INITIAL_SOURCES = 4;

    public List<SoundData?> datas = new();

    private readonly Dictionary<string, AudioClip> _clipDict = new();
    // Idle sources in the order they became idle: the first is the one idle the longest.
    private readonly List<AudioSource> _unusedSourceSet = new();
    private readonly HashSet<AudioSource> _usedSourceSet = new();
    private readonly Dictionary<int, AudioSource> _uniqueDict = new();
    private readonly Dictionary<int, Routine> _uniqueStops = new();
    private readonly Dictionary<int, AudioSource> _loopDict = new();
    private int _made;

    public int IdleCount => _unusedSourceSet.Count;
    public int BusyCount => _usedSourceSet.Count;
    public int SourceCount => _made;
    public IReadOnlyCollection<string> Names => _clipDict.Keys;
    public bool Has(string soundName) => _clipDict.ContainsKey(soundName);

    protected override void OnRegistered()
    {
        foreach (var data in datas)
        {
            if (data == null || string.IsNullOrEmpty(data.SoundName) || data.clip == null) continue;
            if (!_clipDict.TryAdd(data.SoundName, data.clip)) Log.Warning($"SoundMgr: the sound '{data.SoundName}' is listed twice; the first one plays");
        }
        for (var i = 0; i < INITIAL_SOURCES; i++) _unusedSourceSet.Add(GenNewAudioSource());
    }

    /// <summary>Plays a named sound once on a free source.</summary>
    public void PlayClip(string soundName)
    {
        if (!_clipDict.TryGetValue(soundName, out var clip)) return;
        var source = GetUnusedSource();
        source.PlayOneShot(clip);
        StartRoutine(StopSource(source, clip.length));
    }

    /// <summary>Plays a named sound for a key, cutting the key's sound that still plays.</summary>
    public void PlayUniqueClip(string soundName, int uniqueId)
    {
        if (!_clipDict.TryGetValue(soundName, out var clip)) return;
        if (_uniqueDict.TryGetValue(uniqueId, out var source))
        {
            source.Stop();
            // The earlier play's stop would cut this one at the earlier end.
            if (_uniqueStops.Remove(uniqueId, out var stale)) StopRoutine(stale);
        }
        else
        {
            source = GetUnusedSource();
            _uniqueDict[uniqueId] = source;
        }
        source.PlayOneShot(clip);
        _uniqueStops[uniqueId] = StartRoutine(StopUnique(uniqueId, source, clip.length));
    }

    /// <summary>Loops a named sound under a key until <see cref="StopLoopSource"/>; a key holds one loop.</summary>
    public void PlayClipWithLoop(string soundName, int uniqueID)
    {
        if (!_clipDict.TryGetValue(soundName, out var clip)) return;
        // A second loop under a key replaces the first instead of leaving its source reserved for good.
        StopLoopSource(uniqueID);
        var source = GetUnusedSource();
        source.Stop();
        source.loop = true;
        // Played as the source's own clip: a one-shot would not repeat.
        source.clip = clip;
        source.Play();
        _loopDict[uniqueID] = source;
    }

    public void StopLoopSource(int uniqueID)
    {
        if (!_loopDict.Remove(uniqueID, out var source)) return;
        source.Stop();
        source.loop = false;
        source.clip = null;
        Release(source);
    }

    public bool IsLooping(int uniqueID) => _loopDict.TryGetValue(uniqueID, out var s) && s.isPlaying && s.loop;

    internal AudioSource GetUnusedSource()
    {
        AudioSource source;
        if (_unusedSourceSet.Count > 0)
        {
            source = _unusedSourceSet[0];
            _unusedSourceSet.RemoveAt(0);
        }
        else source = GenNewAudioSource();
        _usedSourceSet.Add(source);
        return source;
    }

    internal AudioSource GenNewAudioSource()
    {
        var holder = new SceneObject($"Source{++_made}");
        holder.Transform.SetParent(Transform, keepWorldPlacement: false);
        return holder.AddComponent<AudioSource>();
    }

    private IEnumerator StopSource(AudioSource source, float delay)
    {
        yield return new WaitForSeconds(delay);
        source.Stop();
        Release(source);
    }

    private IEnumerator StopUnique(int uid, AudioSource source, float delay)
    {
        yield return new WaitForSeconds(delay);
        source.Stop();
        _uniqueStops.Remove(uid);
        if (_uniqueDict.TryGetValue(uid, out var owned) && owned == source) _uniqueDict.Remove(uid);
        Release(source);
    }

    private void Release(AudioSource source)
    {
        if (!_usedSourceSet.Remove(source)) return;
        _unusedSourceSet.Add(source);
    }
}

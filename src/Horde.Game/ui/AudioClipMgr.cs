using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Engine.Hosting;

namespace Horde.Game.UI;

/// <summary>The clip catalogue that timeline levels play their per-step sounds from, by index.</summary>
public sealed class AudioClipMgr : Behaviour
{
    private static readonly RunCurrent<AudioClipMgr> _current = new();
    public static AudioClipMgr? current => _current.Value;

    public AudioClip?[] clips = Array.Empty<AudioClip?>();

    protected override void OnCreate() => _current.Publish(this);
    protected override void OnDestroyed() { _current.Release(this); }

    /// <summary>The clip at <paramref name="index"/>, or null when there is no catalogue or no such clip.</summary>
    public static AudioClip? getAudioClip(int index)
    {
        var mgr = current;
        if (!mgr.IsAlive() || index < 0 || index > mgr.clips.Length - 1) return null;
        return mgr.clips[index];
    }
}

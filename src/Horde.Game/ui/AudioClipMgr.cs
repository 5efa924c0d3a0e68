using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Engine.Hosting;

namespace Horde.Game.UI;

/// <summary>The clip catalogue that timeline levels play their per-step sounds from, by index.</summary>
public sealed class AudioClipMgr : Behaviour
{
    private static readonly RunLocal<AudioClipMgr?> _current = new();
    public static AudioClipMgr? current { get => _current.Value; private set => _current.Value = value; }

    public AudioClip?[] clips = Array.Empty<AudioClip?>();

    protected override void OnCreate() => current = this;
    protected override void OnDestroyed() { if (current == this) current = null; }

    /// <summary>The clip at <paramref name="index"/>, or null when there is no catalogue or no such clip.</summary>
    public static AudioClip? getAudioClip(int index)
    {
        var mgr = current;
        if (!mgr.IsAlive() || index < 0 || index > mgr.clips.Length - 1) return null;
        return mgr.clips[index];
    }
}

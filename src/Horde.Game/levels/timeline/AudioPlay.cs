using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Game.UI;

namespace Horde.Game.Levels.Timeline;

/// <summary>A clip of the level's catalogue played on a source of the scene.</summary>
public sealed class AudioPlay
{
    public AudioSource? source;
    public int audioIndex;

    public void PlayAudio()
    {
        if (!source.IsAlive()) return;
        var clip = AudioClipMgr.getAudioClip(audioIndex);
        if (clip == null)
        {
            source!.Stop();
            return;
        }
        source!.clip = clip;
        source.Play();
    }
}

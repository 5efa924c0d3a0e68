namespace Horde.Game.Levels.Timeline;

/// <summary>Sounds played together when a segment ends and the level goes on.</summary>
public sealed class AudioSet
{
    public AudioPlay[] audioData = Array.Empty<AudioPlay>();

    public void PlayAudio()
    {
        foreach (var play in audioData) play?.PlayAudio();
    }
}

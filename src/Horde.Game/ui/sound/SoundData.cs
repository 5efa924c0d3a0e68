using Horde.Engine.Audio;

namespace Horde.Game.UI.Sound;

/// <summary>A named clip of the sound manager's list.</summary>
public sealed class SoundData
{
    public string SoundName = "";
    public AudioClip? clip;
}

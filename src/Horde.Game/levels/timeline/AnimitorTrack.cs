using Horde.Engine.Core;
using Horde.Engine.Timeline;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// The animator track of the level timelines ("kind": "custom", "type": "AnimitorTrack"). Its
/// mixer only reports its life in the log; the track changes nothing in the scene.
/// </summary>
public static class AnimitorTrack
{
    public const string TYPE = "AnimitorTrack";

    public static void Register() => CustomTracks.Register(TYPE, CreateTrackMixer);

    public static ITrackMixer CreateTrackMixer(TimelineTrack track, int inputCount)
    {
        Log.Info("create");
        return new AnimitorTrackMixerBehaviour(inputCount);
    }
}

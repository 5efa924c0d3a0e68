using Horde.Engine.Core;
using Horde.Engine.Timeline;

namespace Horde.Game;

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

/// <summary>The animator track's mixer: "pre" for every frame it prepares, a last line when destroyed.</summary>
public sealed class AnimitorTrackMixerBehaviour(int inputCount) : ITrackMixer
{
    public int InputCount { get; } = inputCount;

    public void PrepareFrame(double time) => Log.Info("pre");

    public void Destroy() => Log.Info("This is on desory!");
}

/// <summary>A track ("type": "SetAnimitor") whose handle is empty: it makes no mixer and does nothing.</summary>
public sealed class SetAnimitor
{
    public const string TYPE = "SetAnimitor";

    public string name = "";

    public static void Register() => CustomTracks.Register(TYPE, (track, _) => new SetAnimitor { name = track.Name }.CreatePlayable());

    public ITrackMixer? CreatePlayable() => null;
}

/// <summary>The animator track's clip behaviour; no behaviour.</summary>
public sealed class AnimitorTrackBehaviour : Behaviour;

/// <summary>A clip of the animator track; no behaviour.</summary>
public sealed class AnimitorTrackClip : Behaviour;

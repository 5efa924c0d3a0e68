namespace Horde.Engine.Timeline;

/// <summary>
/// The mixer of a custom track while its player plays: made when play starts, told of every frame
/// the player prepares, and destroyed when play stops or the player goes.
/// </summary>
public interface ITrackMixer
{
    /// <summary>A frame is being prepared at <paramref name="time"/> seconds into the timeline.</summary>
    void PrepareFrame(double time);

    void Destroy();
}

/// <summary>
/// Track kinds defined by the game, by type name: a track of kind "custom" with "type":
/// "AnimitorTrack" gets the mixer its type makes. A type may make no mixer (an empty handle).
/// </summary>
public static class CustomTracks
{
    /// <summary>Makes a track's mixer from the track and its input count (its clips); null for none.</summary>
    public delegate ITrackMixer? MixerFactory(TimelineTrack track, int inputCount);

    private static readonly Dictionary<string, MixerFactory> Types = new(StringComparer.Ordinal);

    public static void Register(string type, MixerFactory createMixer)
    {
        lock (Types) Types[type] = createMixer;
    }

    public static bool IsKnown(string type)
    {
        lock (Types) return Types.ContainsKey(type);
    }

    internal static ITrackMixer? CreateMixer(TimelineTrack track)
    {
        MixerFactory? factory;
        lock (Types) Types.TryGetValue(track.Type, out factory);
        return factory?.Invoke(track, track.Clips.Count);
    }
}

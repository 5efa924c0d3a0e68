using Horde.Engine.Timeline;

namespace Horde.Game.Levels.Timeline;

/// <summary>A track ("type": "SetAnimitor") whose handle is empty: it makes no mixer and does nothing.</summary>
public sealed class SetAnimitor
{
    public const string TYPE = "SetAnimitor";

    public string name = "";

    public static void Register() => CustomTracks.Register(TYPE, (track, _) => new SetAnimitor { name = track.Name }.CreatePlayable());

    public ITrackMixer? CreatePlayable() => null;
}

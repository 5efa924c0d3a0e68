using Horde.Engine.Core;

namespace Horde.Game.Levels.Timeline;

/// <summary>Holds <see cref="PlayDirectorData"/> for a scene; configuration only.</summary>
public sealed class PlayDirectorCtrl : Behaviour
{
    public PlayDirectorData[] _data = Array.Empty<PlayDirectorData>();
}

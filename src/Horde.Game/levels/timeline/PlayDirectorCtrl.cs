using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game;

public enum DirectorCtrlType
{
    Hold = 0,
    Hits = 1,
}

/// <summary>Authored settings of a segment's skill moment; nothing reads them yet.</summary>
public sealed class PlayDirectorData
{
    public float delay = 4f;
    public float limitTime = 3f;
    public DirectorCtrlType _type = DirectorCtrlType.Hits;
}

/// <summary>Holds <see cref="PlayDirectorData"/> for a scene; configuration only.</summary>
public sealed class PlayDirectorCtrl : Behaviour
{
    public PlayDirectorData[] _data = Array.Empty<PlayDirectorData>();
}

/// <summary>Marks an object for timeline tests; no behaviour.</summary>
public sealed class SignalReciverTest : Behaviour;

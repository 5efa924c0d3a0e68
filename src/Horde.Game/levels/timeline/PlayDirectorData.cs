namespace Horde.Game.Levels.Timeline;

/// <summary>Authored settings of a segment's skill moment; nothing reads them yet.</summary>
public sealed class PlayDirectorData
{
    public float delay = 4f;
    public float limitTime = 3f;
    public DirectorCtrlType _type = DirectorCtrlType.Hits;
}

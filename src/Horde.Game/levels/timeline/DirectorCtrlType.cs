/*
 * Tags a PlayDirectorData entry, whose initializer picks Hits rather than the zero value Hold.
 */
namespace Horde.Game.Levels.Timeline;

public enum DirectorCtrlType
{
    Hold = 0,
    Hits = 1,
}

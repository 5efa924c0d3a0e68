using Horde.Engine.Timeline;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// One authored path through a timeline level: the button chosen at each step, the segment that
/// plays after each choice, and whether finishing the last segment wins.
/// </summary>
public sealed class TimeLineData
{
    /// <summary>A label for the level author; nothing reads it.</summary>
    public string TimeLineName = "";
    public string[] btnNames = Array.Empty<string>();
    public TimelinePlayer?[] Directors = Array.Empty<TimelinePlayer?>();
    public AnimatorSet[]? animatorSet;
    public AudioSet[]? audioSet;
    public bool isWin;
}

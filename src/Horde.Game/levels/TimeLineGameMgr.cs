using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Placeholder for the timeline level controller: the two calls the game manager makes into a
/// level. The placeholder levels end themselves through their own buttons, so nothing registers
/// here yet; the level controller replaces this class.
/// </summary>
public sealed class TimeLineGameMgr : Behaviour
{
    public static TimeLineGameMgr? current { get; private set; }

    protected override void OnCreate() => current = this;
    protected override void OnDestroyed() { if (current == this) current = null; }

    public void TimelineEnd() { }
    public void BackToLastTimeLine() { }
}

using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// A button made of a 3D collider. The pointer going down on it (the nearest collider on the tap's
/// ray, within the tap ray's length) tells the level controller, which presses it while it waits
/// for a choice.
/// </summary>
public abstract class PhisicBoxBtn : Behaviour
{
    public abstract void Press();

    protected override void OnColliderPointerDown(ColliderPointerEvent e)
    {
        if (e.Distance > TimeLineGameMgr.TAP_RAY_LENGTH) return;
        TimeLineGameMgr.current?.ChoiceTapped(this);
    }
}

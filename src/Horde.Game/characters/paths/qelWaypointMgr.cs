using Horde.Engine.Core;

namespace Horde.Game.Characters.Paths;

/// <summary>Authoring data of the studio kit: a list of waypoints, each a place and an animation name. Nothing reads it in play.</summary>
public sealed class qelWaypointMgr : Component
{
    public List<qelWayPoint> waypoints = new();
}

/// <summary>One waypoint of <see cref="qelWaypointMgr"/>: where, and the animation to play there.</summary>
public sealed class qelWayPoint
{
    public Transform? trans;
    public string animName = "";
}

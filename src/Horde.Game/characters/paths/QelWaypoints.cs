using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Paths;

/// <summary>Authoring data of the studio kit: a list of waypoints, each a place and an animation name. Nothing reads it in play.</summary>
public sealed class qelWaypointMgr : Component
{
    public List<qelWayPoint> waypoints = new();
}

/// <summary>A waypoint marker of the studio kit; authoring data only.</summary>
public sealed class qelWaypoint : Component
{
}

/// <summary>One waypoint of <see cref="qelWaypointMgr"/>: where, and the animation to play there.</summary>
public sealed class qelWayPoint
{
    public Transform? trans;
    public string animName = "";
}

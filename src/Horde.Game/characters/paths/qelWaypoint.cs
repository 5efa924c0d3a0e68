using Horde.Engine.Core;

namespace Horde.Game.Characters.Paths;

/// <summary>A waypoint marker of the studio kit; authoring data only.</summary>
public sealed class qelWaypoint : Component
{
}

using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Paths;

/// <summary>A waypoint marker of the studio kit; authoring data only.</summary>
public sealed class qelWaypoint : Component
{
}

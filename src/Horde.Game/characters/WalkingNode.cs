using Horde.Engine.Core;

namespace Horde.Game.Characters;

/// <summary>A waypoint of a walker's path: how fast to walk to it, how long to stand first, and the triggers for walking and standing.</summary>
public sealed class WalkingNode : Behaviour
{
    public float speed = 1;
    public float animationSpeed = 1;
    public float moveDelay;
    public string animName = "";
    public string idleName = "";
}

using Horde.Engine.Collisions;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Runner;

/// <summary>A hazard: the character touching it loses the course.</summary>
public sealed class MMLose : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.CompareTag(RunnerNames.PLAYER_TAG)) MMInitMgr.current?.ToLose();
    }
}

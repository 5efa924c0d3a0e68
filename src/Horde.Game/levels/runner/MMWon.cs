using Horde.Engine.Collisions;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Runner;

/// <summary>The course's goal: the character touching it wins the course.</summary>
public sealed class MMWon : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.CompareTag(RunnerNames.PLAYER_TAG)) MMInitMgr.current?.ToWin();
    }
}

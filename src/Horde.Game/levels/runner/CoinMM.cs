using Horde.Engine.Collisions;
using Horde.Engine.Core;

namespace Horde.Game;

/// <summary>A coin on the course: the character touching it takes it away.</summary>
public sealed class CoinMM : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(RunnerTags.PLAYER)) return;
        SoundMgr.current?.PlayClip("coin");
        SceneObject.Destroy(SceneObject);
    }
}

using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Game.UI.Sound;

namespace Horde.Game.Levels.Runner;

/// <summary>A coin on the course: the character touching it takes it away.</summary>
public sealed class CoinMM : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(RunnerNames.PLAYER_TAG)) return;
        SoundMgr.current?.PlayClip(RunnerNames.COIN_SOUND);
        SceneObject.Destroy(SceneObject);
    }
}

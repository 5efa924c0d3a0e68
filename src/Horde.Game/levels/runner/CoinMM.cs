using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Game.UI.Sound;

namespace Horde.Game.Levels.Runner;

/// <summary>A coin on the course: the character touching it while the course is played picks it up.</summary>
public sealed class CoinMM : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(RunnerNames.PLAYER_TAG)) return;
        if (MMInitMgr.current?.PickUpCoin() != true) return;
        SoundMgr.current?.PlayClip(RunnerNames.COIN_SOUND);
        SceneObject.Destroy(SceneObject);
    }
}

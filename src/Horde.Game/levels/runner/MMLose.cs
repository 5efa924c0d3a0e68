using Horde.Engine.Collisions;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Runner;

/// <summary>A hazard: the character touching it loses the course.</summary>
public sealed class MMLose : Behaviour
{
    /// <summary>The text key that tells the player what hit them ("runner.hit_block", "runner.hit_mover").</summary>
    public string cause = "";

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.CompareTag(RunnerNames.PLAYER_TAG)) MMInitMgr.current?.ToLose(this);
    }

    /// <summary>Blinks, so the player sees which one it was.</summary>
    public void Flash()
    {
        if (GetComponent<RunnerFlash>() == null) SceneObject.AddComponent<RunnerFlash>();
    }
}

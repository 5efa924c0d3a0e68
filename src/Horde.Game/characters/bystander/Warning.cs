using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Game.Characters.Dog;
using Horde.Game.Characters.Npc;

namespace Horde.Game.Characters.Bystander;

/// <summary>A bystander's field of view (a trigger volume): the dog out of its box in it makes the bystander turn on it and calls the zombie over.</summary>
public sealed class Warning : Behaviour
{
    public ByStanderCtrl? _byStander;
    public ByStanderMoveMgr? _byMoveMgr;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(Sight.PLAYER_TAG)) return;
        if (DogMoveMgr.current is { } dog && dog.isInBox()) return;
        if (NPCMoveMgr.current is not { } npc || npc.isRunning()) return;
        if (!_byMoveMgr.IsAlive() || _byMoveMgr.isWarning()) return;
        npc.ToWarning();
        _byMoveMgr.ToWarning();
    }
}

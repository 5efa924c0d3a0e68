using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Game.Characters.Dog;

namespace Horde.Game.Characters.Npc;

/// <summary>The zombie's field of view (a trigger volume): the dog coming in makes it look; the dog out of its box in it makes it run.</summary>
public sealed class Sight : Behaviour
{
    public const string PLAYER_TAG = "Player";

    public bool isQuestioned;

    private static NPCMoveMgr? Npc => NPCMoveMgr.current;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PLAYER_TAG) || Npc is not { } npc || npc.isRunning() || isQuestioned) return;
        isQuestioned = true;
        npc.ToQuestion();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PLAYER_TAG) || Npc is not { } npc || npc.isRunning()) return;
        if (DogMoveMgr.current is { } dog && dog.isInBox()) return;
        npc.ToRun();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PLAYER_TAG) || Npc is not { } npc || npc.isRunning()) return;
        isQuestioned = false;
    }
}

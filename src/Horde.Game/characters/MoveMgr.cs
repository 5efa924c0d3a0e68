/*
 * Slides the player along z under a held pointer, using a state machine that calls methods here by
 * state name, such as Init_Enter and Moving_Update. Init lasts 0.1 seconds, so touches before that
 * move nothing.
 */
using System.Collections;
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Engine.Collisions;

namespace Horde.Game.Characters;

/// <summary>A touch mover: while the pointer is held, the player slides along z to the point under it.</summary>
public sealed class MoveMgr : Behaviour
{
    public Transform? player;

    private StateMachine<PlayerState> _fsm = null!;

    public PlayerState State => _fsm.State;

    protected override void OnCreate()
    {
        _fsm = StateMachine<PlayerState>.Initialize(this);
        _fsm.ChangeState(PlayerState.Init);
    }

    private IEnumerator Init_Enter()
    {
        yield return new WaitForSeconds(0.1f);
        _fsm.ChangeState(PlayerState.Moving);
    }

    private void Moving_Update()
    {
        if (!Input.PointerHeld || !player.IsAlive()) return;
        if (!Physics.RaycastFromScreen(Input.PointerPosition, out RaycastHit hit)) return;
        var p = player!.Position;
        // Only z is taken from the hit; x and y keep their values.
        player.Position = p with { Z = hit.Point.Z };
    }
}

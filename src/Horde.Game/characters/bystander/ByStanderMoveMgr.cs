/*
 * Drives a bystander with a state machine that alternates between Moving, which walks the looping
 * path with a pause before each leg, and Warning, which stops it to face the dog. OnFirstFrame
 * loads the first node and starts the walk; ToWarning interrupts it from outside, and a timer
 * brings it back.
 */
using Horde.Engine.Core;
using Horde.Game.Characters.Dog;

namespace Horde.Game.Characters.Bystander;

/// <summary>A bystander patrolling its path round and round; it stops to turn on a dog it catches in the open.</summary>
public sealed class ByStanderMoveMgr : BaseMoveMgr
{
    public const float WARNING_SECONDS = 2f;

    public ByStanderCtrl? _bystanderCtrl;
    public float delayTime;
    public float maxSpeed = 1;

    private StateMachine<NPCMoveState> _fsm = null!;
    /// <summary>
    /// Stays false without a usable path, so ToWarning cannot lead such a bystander into Moving,
    /// which needs a loaded node.
    /// </summary>
    private bool _started;

    public NPCMoveState State => _fsm.State;
    public bool isWarning() => _fsm.State == NPCMoveState.Warning;

    protected override void OnCreate()
    {
        _fsm = StateMachine<NPCMoveState>.Initialize(this);
        _fsm.ChangeState(NPCMoveState.Init);
    }

    protected override void OnFirstFrame()
    {
        if (!HasPath()) return;
        if (!_bystanderCtrl.IsAlive()) Log.Warning($"{Name} (ByStanderMoveMgr): no ByStanderCtrl set; it walks without animation");
        _nodeIndex = 0;
        UpdateFromWakingNode();
        moveDelay = curNode!.moveDelay;
        _started = true;
        _fsm.ChangeState(NPCMoveState.Moving);
    }

    public void ToWarning() { if (_started) _fsm.ChangeState(NPCMoveState.Warning); }

    /// <summary>Back to the first node once the path has run out.</summary>
    public void ResetWakingNode()
    {
        // With three nodes, arriving at the last makes the index 3, which wraps to 0 here.
        if (_nodeIndex >= walkingNodes.Length) _nodeIndex = 0;
        UpdateFromWakingNode();
    }

    private ByStanderCtrl? Ctrl => _bystanderCtrl.IsAlive() ? _bystanderCtrl : null;

    private void Moving_Enter()
    {
        Ctrl?.ResetAllTriggers();
        Ctrl?.SetTrigger(curAnim);
        Ctrl?.SetSpeed(maxSpeed);
    }

    private void Moving_Update()
    {
        // The pause is spent facing the node it will walk to next. A warning leaves moveDelay
        // alone, so an interrupted pause resumes with what was left.
        if (moveDelay > 0)
        {
            moveDelay -= Time.DeltaTime;
            Ctrl?.SetTrigger(curIdleAnim);
            FaceNode();
            return;
        }
        Ctrl?.SetTrigger(curAnim);
        if (!curNode.IsAlive()) return;
        Ctrl?.SetSpeed(maxSpeed);
        // WalkStep has already loaded the next node, so this delay belongs to the coming leg.
        if (WalkStep(currentSpeed, out var exhausted)) moveDelay = curNode!.moveDelay;
        else if (exhausted)
        {
            // The loop starts again at the first node itself, not at the one after it.
            ResetWakingNode();
            moveDelay = curNode!.moveDelay;
        }
    }

    private void Warning_Enter()
    {
        // Restarts the count for each warning; without it a second one would end at once.
        delayTime = 0;
        Ctrl?.ResetAllTriggers();
        Ctrl?.ToWarning();
    }

    private void Warning_Update()
    {
        delayTime += Time.DeltaTime;
        if (delayTime > WARNING_SECONDS)
        {
            _fsm.ChangeState(NPCMoveState.Moving);
            return;
        }
        if (DogCtrl.current.IsAlive()) Face(DogCtrl.current.Transform.Position);
    }
}

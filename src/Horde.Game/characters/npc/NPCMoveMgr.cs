using System.Collections;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Game.Characters.Dog;
using Horde.Game.Progress;
using Horde.Game.UI.Particles;

namespace Horde.Game.Characters.Npc;

/// <summary>
/// The zombie that knows the way: it walks its path (standing where a node says), looks round
/// when something catches its eye, comes over when a bystander turns on the dog, and runs off,
/// losing the level, when it sees the dog out in the open.
/// </summary>
public sealed class NPCMoveMgr : BaseMoveMgr
{
    public const float QUESTION_SECONDS = 2f;
    public const float WARNING_SECONDS = 3f;
    public const float WARNING_OUT_SECONDS = 2f;
    public const float RUN_START_SECONDS = 0.5f;
    public const float RUN_SECONDS = 2f;
    public const float RUN_SPEED = 3f;
    public const string QUESTION_EFFECT = "wenhao";
    public const string SEEN_EFFECT = "see03";

    private static readonly RunCurrent<NPCMoveMgr> _current = new();
    public static NPCMoveMgr? current => _current.Value;

    public NpcCtrl? _npcCtrl;
    public string QuestionAnim = "npc_idle02";
    public float runDelay;
    public float delayTime;
    public float moveSpeed = 0.7f;

    private StateMachine<NPCMoveState> _fsm = null!;
    private bool _started;
    private bool _reported;

    public NPCMoveState State => _fsm.State;
    public bool isRunning() => _fsm.State == NPCMoveState.Run;

    protected override void OnCreate()
    {
        _current.Publish(this);
        _fsm = StateMachine<NPCMoveState>.Initialize(this);
        _fsm.ChangeState(NPCMoveState.Init);
    }

    protected override void OnDestroyed() { _current.Release(this); }

    // Without its character the zombie waits in Init, trying again each frame, having said so once.
    protected override void OnFrame()
    {
        if (_started) return;
        if (!NpcCtrl.current.IsAlive())
        {
            if (!_reported) Log.Warning($"{Name} (NPCMoveMgr): no NpcCtrl in the scene; the zombie waits");
            _reported = true;
            return;
        }
        _started = true;
        _npcCtrl = NpcCtrl.current;
        if (!HasPath()) return;
        _nodeIndex = 0;
        UpdateFromWakingNode();
        moveDelay = curNode!.moveDelay;
        _fsm.ChangeState(NPCMoveState.Moving);
    }

    // A bystander's call brought the zombie over: if it now sees the dog, that is the bystander's doing.
    private bool _calledByBystander;

    public void ToRun()
    {
        // Once the dog has won or lost, nothing the zombie sees changes the end.
        if (!_started || DogMoveMgr.current is { isOver: true }) return;
        _fsm.ChangeState(NPCMoveState.Run);
    }

    public void ToQuestion() { if (_started) _fsm.ChangeState(NPCMoveState.Question); }
    public void ToWarning() { if (_started) _fsm.ChangeState(NPCMoveState.Warning); }

    private BaseDog? Ctrl => _npcCtrl.IsAlive() ? _npcCtrl : null;
    private Vector3 EffectPoint => Transform.Position + new Vector3(0, 2, 0);

    private void FaceDog() { if (DogCtrl.current.IsAlive()) Face(DogCtrl.current.Transform.Position); }

    // ---- Moving ----

    private void Moving_Enter()
    {
        _moveAnim = "";
        ShowMoveAnim();
        Ctrl?.SetSpeed(moveSpeed);
    }

    private void Moving_Update()
    {
        ShowMoveAnim();
        if (moveDelay > 0)
        {
            moveDelay -= Time.DeltaTime;
            FaceNode();
            return;
        }
        if (WalkStep(currentSpeed, out _)) moveDelay = curNode!.moveDelay;
    }

    // The animation of the way: the node's walk while it goes, its stand while it waits there. When
    // that changes, the triggers set before are dropped, so a stale one cannot pull the pose back.
    private string _moveAnim = "";

    private void ShowMoveAnim()
    {
        var wanted = moveDelay > 0 && curIdleAnim.Length > 0 ? curIdleAnim : curAnim;
        if (wanted != _moveAnim)
        {
            Ctrl?.ResetAllTriggers();
            _moveAnim = wanted;
        }
        Ctrl?.SetTrigger(wanted);
    }

    // ---- Warning: a bystander has turned on the dog; come over and look ----

    private IEnumerator Warning_Enter()
    {
        Log.Info("move");
        _calledByBystander = true;
        FaceDog();
        Ctrl?.SetSpeed(0);
        delayTime = 0;
        yield return new WaitForSeconds(0.5f);
        Ctrl?.SetSpeed(0.5f);
    }

    private void Warning_Update()
    {
        delayTime += Time.DeltaTime;
        if (delayTime > WARNING_SECONDS)
        {
            _fsm.ChangeState(NPCMoveState.WarningOut);
            return;
        }
        var dog = DogCtrl.current;
        if (dog.IsAlive() && Vector3.Distance(Transform.Position, dog.Transform.Position) > 0.5f)
            StepTowards(dog.Transform.Position, currentSpeed);
    }

    private IEnumerator WarningOut_Enter()
    {
        Ctrl?.SetSpeed(0);
        yield return new WaitForSeconds(WARNING_OUT_SECONDS);
        _calledByBystander = false;
        _fsm.ChangeState(NPCMoveState.Moving);
    }

    // ---- Question: something moved in sight ----

    private IEnumerator Question_Enter()
    {
        Ctrl?.SetSpeed(0);
        Ctrl?.SetTrigger(QuestionAnim);
        ParticleMgr.current?.ShowPar(QUESTION_EFFECT, EffectPoint);
        yield return new WaitForSeconds(QUESTION_SECONDS);
        _fsm.ChangeState(NPCMoveState.Moving);
    }

    // ---- Run: the dog was seen; the zombie bolts and the level is lost ----

    private IEnumerator Run_Enter()
    {
        FaceDog();
        DogMoveMgr.current?.ToWaitLose();
        ParticleMgr.current?.ShowPar(SEEN_EFFECT, EffectPoint);
        yield return new WaitForSeconds(RUN_START_SECONDS);
        Log.Info("run");
        Ctrl?.SetSpeed(1);
        runDelay = 0;
    }

    private void Run_Update()
    {
        runDelay += Time.DeltaTime;
        if (runDelay > RUN_SECONDS)
        {
            _fsm.ChangeState(NPCMoveState.Init);
            // The dog may already have ended the level (left too far behind): one end only.
            if (DogMoveMgr.current is not { } dog || dog.TryFinish())
            {
                InitMgr.current?.SetLoseReason(_calledByBystander ? InitMgr.LOST_BYSTANDER_KEY : InitMgr.LOST_SEEN_KEY);
                InitMgr.current?.ToLose();
            }
            return;
        }
        if (!curNode.IsAlive()) return;
        currentSpeed = RUN_SPEED;
        if (WalkStep(currentSpeed, out _))
        {
            moveDelay = curNode!.moveDelay;
            Ctrl?.SetTrigger(curAnim);
        }
    }
}

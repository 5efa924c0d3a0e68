using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Rendering;
using Horde.Game.Characters.Npc;
using Horde.Game.Progress;
using Horde.Game.UI.Cameras;
using Horde.Game.UI.Particles;
using Horde.Game.UI.Sound;

namespace Horde.Game.Characters.Dog;

/// <summary>
/// The dog: it walks its path while the hold button is down (faster the farther it has fallen
/// behind), hides in its box when the button is let go, wins at the end of the path and loses
/// when it falls more than <see cref="LIMIT_DISTANCE"/> behind the zombie it follows.
/// </summary>
public sealed class DogMoveMgr : BaseMoveMgr
{
    public const float LIMIT_DISTANCE = 15.0f;
    public const float MAX_CATCH_UP = 2f;
    public const string STEPS_SOUND = "dog_hx";
    public const string SHOW_EFFECT = "show";

    private static readonly RunCurrent<DogMoveMgr> _current = new();
    public static DogMoveMgr? current => _current.Value;

    public DogCtrl? _dogCtrl;
    public SceneObject? dogBody;
    public SceneObject? dogBox;
    public float interval = 1;
    public float showTime;

    private StateMachine<DogMoveState> _fsm = null!;
    private NpcCtrl? _npc;
    private bool _ready;
    private bool _reported;
    private bool _finished;

    public DogMoveState State => _fsm.State;
    /// <summary>The level has been won or lost here: the button changes nothing any more.</summary>
    public bool isOver => _finished;

    protected override void OnCreate()
    {
        _current.Publish(this);
        _fsm = StateMachine<DogMoveState>.Initialize(this);
        _fsm.ChangeState(DogMoveState.Init);
    }

    protected override void OnDestroyed()
    {
        SoundMgr.current?.StopLoopSource(SceneObject.InstanceId);
        // The end of the walk hides the in-level display; the next level, played straight from
        // the level panel, needs its HP bar and potion button back.
        ShowPlayScreen(true);
        _current.Release(this);
    }

    // Set up on the first frame the scene allows it; until then the dog waits in Init, said once.
    protected override void OnFrame()
    {
        if (_ready) return;
        var missing = !DogCtrl.current.IsAlive() ? "DogCtrl" : !NpcCtrl.current.IsAlive() ? "NpcCtrl" : !CameraPos.current.IsAlive() ? "CameraPos" : null;
        if (missing != null)
        {
            if (!_reported) Log.Error($"{Name} (DogMoveMgr): no {missing} in the scene; the dog waits");
            _reported = true;
            return;
        }
        if (!HasPath()) { _ready = true; _finished = true; return; }
        _ready = true;
        _nodeIndex = 0;
        UpdateFromWakingNode();
        _dogCtrl = DogCtrl.current;
        _npc = NpcCtrl.current;
        FollowWithCamera();
        Log.Info("dog name " + _dogCtrl!.Name);
    }

    private void FollowWithCamera()
    {
        var camera = Camera.main;
        if (camera == null)
        {
            Log.Warning($"{Name} (DogMoveMgr): no main camera to follow the dog with");
            return;
        }
        var follow = camera.SceneObject.GetComponent<CameraFollow>() ?? camera.SceneObject.AddComponent<CameraFollow>();
        follow.target = CameraPos.current!.Transform;
        follow.lookTarget = _dogCtrl!.Transform;
        follow.UpdateCurrentOffset();
    }

    public void ToMoving()
    {
        if (!_ready || _finished || NPCMoveMgr.current is { } npc && npc.isRunning()) return;
        _fsm.ChangeState(DogMoveState.Moving);
    }

    public void ToWaiting()
    {
        if (!_ready || _finished) return;
        _fsm.ChangeState(DogMoveState.Waiting);
    }

    public void ToWaitLose()
    {
        if (!_ready || _finished) return;
        _fsm.ChangeState(DogMoveState.WaitLose);
    }

    public bool isInBox() => dogBox.IsAlive() && dogBox.ActiveSelf;

    /// <summary>Claims the level's one end: true the first time only.</summary>
    internal bool TryFinish()
    {
        if (_finished) return false;
        _finished = true;
        return true;
    }

    private BaseDog? Ctrl => _dogCtrl.IsAlive() ? _dogCtrl : null;
    private float DistanceToNpc => _npc.IsAlive() ? Vector3.Distance(Transform.Position, _npc.Transform.Position) : 0f;
    private static bool NpcRunning => NPCMoveMgr.current is { } npc && npc.isRunning();

    private static void ShowPlayScreen(bool shown) => InitMgr.SetShown(InitMgr.current?.OnPlayCanvas, shown);

    // ---- Init and WaitLose ----

    private void Init_Enter() => ShowPlayScreen(true);
    private void WaitLose_Enter() => ShowPlayScreen(true);

    // ---- Moving ----

    private void Moving_Enter()
    {
        SoundMgr.current?.PlayClipWithLoop(STEPS_SOUND, SceneObject.InstanceId);
        Ctrl?.SetTrigger(curAnim);
        SetShown(dogBody, true);
        SetShown(dogBox, false);
    }

    private void Moving_Exit() => SoundMgr.current?.StopLoopSource(SceneObject.InstanceId);

    private void Moving_Update()
    {
        var d = DistanceToNpc;
        if (d > LIMIT_DISTANCE)
        {
            _fsm.ChangeState(DogMoveState.Lose);
            return;
        }
        if (!curNode.IsAlive())
        {
            _fsm.ChangeState(DogMoveState.Win);
            return;
        }
        var target = curNode!.Transform.Position;
        if (Vector3.Distance(Transform.Position, target) < ARRIVE_DISTANCE)
        {
            _nodeIndex += 1;
            if (UpdateFromWakingNode()) Ctrl?.SetTrigger(curAnim);
            else
            {
                _fsm.ChangeState(DogMoveState.Win);
                return;
            }
        }
        // The farther behind, the faster: at most two units a second on top of the node's speed.
        else StepTowards(target, MathF.Min(d * 0.1f, MAX_CATCH_UP) + currentSpeed);
        Ctrl?.SetSpeed(1);
    }

    // ---- Waiting: in the box ----

    private void Waiting_Enter()
    {
        Ctrl?.SetTrigger(curIdleAnim);
        // With the zombie already running the dog has been seen: no point hiding.
        if (NpcRunning) return;
        ShowEffect();
        SetShown(dogBody, false);
        SetShown(dogBox, true);
    }

    private void Waiting_Exit() => ShowEffect();

    private void Waiting_Update()
    {
        if (DistanceToNpc > LIMIT_DISTANCE) _fsm.ChangeState(DogMoveState.Lose);
    }

    private void ShowEffect()
    {
        if (Time.GameTime - showTime <= interval) return;
        showTime = Time.GameTime;
        var at = (dogBody.IsAlive() ? dogBody.Transform.Position : Transform.Position) + new Vector3(0, 1, 0);
        ParticleMgr.current?.ShowPar(SHOW_EFFECT, at);
    }

    // ---- the end ----

    private void Win_Enter()
    {
        if (!TryFinish()) return;
        Log.Info("Win enter");
        ShowPlayScreen(false);
        InitMgr.current?.OnWin();
    }

    private void Lose_Enter()
    {
        if (!TryFinish()) return;
        // The dog's own loss: it fell too far behind the zombie it follows.
        InitMgr.current?.SetLoseReason(InitMgr.LOST_BEHIND_KEY);
        InitMgr.current?.ToLose();
    }

    private static void SetShown(SceneObject? target, bool shown) { if (target.IsAlive()) target.SetActive(shown); }
}

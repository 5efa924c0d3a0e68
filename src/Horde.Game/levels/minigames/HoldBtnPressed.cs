using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Game.Levels.Timeline;
using Horde.Game.UI;

namespace Horde.Game.Levels.MiniGames;

/// <summary>
/// The hold game's button: while it is held the level's segment plays and the ring fills; let go
/// and the segment stops, and the fill with it. A full ring wins the game.
/// </summary>
public sealed class HoldBtnPressed : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string PRESS = "Pressed the button as long as you can!";
    /// <summary>Ring fill per second held.</summary>
    public const float SPEED = 0.5f;

    private static readonly RunCurrent<HoldBtnPressed> _current = new();
    public static HoldBtnPressed? current => _current.Value;

    [NotContent] public StateMachine<HoldGameState>? fsm;
    [NotContent] public bool ispressed;
    public Text? tapText;
    [NotContent] public float percent;
    public Image? CircleBar;
    [NotContent] public Routine? IFillUp;

    public HoldGameState State => fsm?.State ?? HoldGameState.Ready;

    // Without a mini-game controller the button works on its own.
    private static bool GameRuns => MiniGameMgr.current?._holdGame.isStarted ?? true;

    protected override void OnCreate()
    {
        _current.Publish(this);
        fsm = StateMachine<HoldGameState>.Initialize(this);
        fsm.ChangeState(HoldGameState.Ready);
    }

    protected override void OnDestroyed()
    {
        _current.Release(this);
    }

    /// <summary>A new round: an empty ring, and the scene waits for the first press.</summary>
    public void Init()
    {
        StopFillUp();
        fsm?.ChangeState(HoldGameState.Ready);
        // Ready's enter does not run again when the button is already in Ready: empty the ring here too.
        SetPercent(0);
        TimeLineGameMgr.current?.PauseCurDir();
    }

    public void StopFillUp()
    {
        StopRoutine(IFillUp);
        IFillUp = null;
    }

    public void OnPointerDown(PointerEventData e)
    {
        // A lost round takes no more presses, a won one needs none, and none count once the game is over.
        if (State is HoldGameState.Lose or HoldGameState.Win || !GameRuns) return;
        if (State == HoldGameState.Ready) fsm!.ChangeState(HoldGameState.Playing);
        StopFillUp();
        IFillUp = StartRoutine(FillUp());
        Log.Info("down");
        ispressed = true;
        TimeLineGameMgr.current?.ResumeCurDir();
        MiniGameMgr.current?.OnHoldBtnPressing();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (State != HoldGameState.Playing) return;
        if (!GameRuns)
        {
            // The game was stopped while the button was held: the scene plays on by itself.
            ispressed = false;
            StopFillUp();
            return;
        }
        Log.Info("up");
        ispressed = false;
        TimeLineGameMgr.current?.PauseCurDir();
        // Letting go stops the fill: only the time held counts toward the ring.
        StopFillUp();
        var mgr = MiniGameMgr.current;
        if (mgr == null) return;
        mgr.OnHoldBtnUp();
        mgr.HoldReleased(MiniGameMgr.HOLD_GAME);
        if (MiniGameMgr.LevelLostByMiniGame) fsm!.ChangeState(HoldGameState.Lose);
    }

    private IEnumerator FillUp()
    {
        while (true)
        {
            if (percent >= 1)
            {
                fsm!.ChangeState(HoldGameState.Win);
                yield break;
            }
            SetPercent(percent + Time.DeltaTime * SPEED);
            yield return null;
        }
    }

    private void SetPercent(float value)
    {
        percent = value;
        if (CircleBar.IsAlive()) CircleBar.fillAmount = percent;
    }

    // ---- states ----

    private void Ready_Enter() => SetPercent(0);

    private void Playing_Enter() { }

    private void Win_Enter()
    {
        StopFillUp();
        Log.Info("win");
        MiniGameMgr.current?._holdGame.ToWin();
    }
}

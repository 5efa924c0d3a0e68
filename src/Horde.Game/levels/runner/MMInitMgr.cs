using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress.Win;
using Horde.Game.Services.Ads;
using Horde.Game.Services.Analytics;
using Horde.Game.UI;

namespace Horde.Game.Levels.Runner;

/// <summary>
/// The runner courses' manager: keeps the course counter, loads the courses, steers the course's
/// character from the joystick and moves on after a goal or back after a hazard. One per run,
/// made on first use from the resource template "MMInitMgr"; it survives scene loads.
/// </summary>
public sealed partial class MMInitMgr : TemplateManager<MMInitMgr>, IRunnerProgress, IRunnerCoins, IPausedCourse
{
    public const string TEMPLATE = "MMInitMgr";
    public const int MAX_LEVEL = 3;
    public const string CUR_LEVEL = "cur_level";

    public Joystick? _joystick;
    public SceneObject? onPlayCanvas;
    public SceneObject? baitReward;
    public Button? baitRewardClickBtn;
    public bool IsDebug;

    [NotContent] public Vector2 joyDir;
    [NotContent] public MMPlayer? _curPlayer;
    [NotContent] public int _curlevel = 1;

    private StateMachine<MMInitState>? _fsm;

    public event Action? onCoinChanged;

    public MMInitState State => _fsm?.State ?? MMInitState.Init;
    public int curlevel => _curlevel;
    public int levelSpinCount => 0;
    int IRunnerCoins.CoinCount => getCurrentCoinNum();

    protected override void OnRegistered()
    {
        Time.TargetFrameRate = 60;
        _curlevel = Prefs.GetInt(CUR_LEVEL, 1);
        if (_curlevel < 1)
        {
            // Level 0 is the start scene and below it there is none: such a counter starts over.
            Log.Warning($"MMInitMgr: the stored course {_curlevel} is below 1; starting at course 1");
            _curlevel = 1;
        }
        MMAnalyzeMgr.PublishRunner(this);
        coinUI.PublishRunner(this);
        PauseMenu.PublishCourse(this);
        baitRewardClickBtn?.onClick.AddListener(onBaitRewardClicked);
        WirePanels();
        _fsm = StateMachine<MMInitState>.Initialize(this);
        _fsm.ChangeState(MMInitState.Init);
    }

    protected override void OnDestroyed()
    {
        MMAnalyzeMgr.ReleaseRunner(this);
        coinUI.ReleaseRunner(this);
        PauseMenu.ReleaseCourse(this);
        base.OnDestroyed();
    }

    /// <summary>Calling it is what makes the manager on first use.</summary>
    public void InitCall() => Log.Info("init call");

    public int GetCurrentLevelIndex() => _curlevel;

    // A result counts only while a course is being played: a hazard touched during the win's
    // short wait (or a second goal contact) must not load a course twice.
    public void ToWin() { if (IsPlaying) _fsm!.ChangeState(MMInitState.Win); }
    public void ToLose() { if (IsPlaying) _fsm!.ChangeState(MMInitState.Lose); }
    public void ToPlaying() => _fsm?.ChangeState(MMInitState.Playing);

    /// <summary>A hazard's contact: it is remembered, so the loss can show what hit the character.</summary>
    public void ToLose(MMLose hazard)
    {
        if (!IsPlaying) return;
        _hitBy = hazard;
        ToLose();
    }

    private bool IsPlaying => _fsm is { State: MMInitState.Playing, InTransition: false };

    public void SetPlayer(MMPlayer player)
    {
        _curPlayer = player;
        ToPlaying();
    }

    /// <summary>The course scene that counter value <paramref name="lv"/> plays: past the last course, or below the first, course 1.</summary>
    public static int CourseScene(int lv) => lv >= 1 && lv <= MAX_LEVEL ? lv : 1;

    /// <summary>Loads course <paramref name="lv"/>; past the last course, or below the first, course 1.</summary>
    public void PlayLv(int lv)
    {
        var index = CourseScene(lv);
        // A course loads with all its coins again: what the last try picked up and did not bring to the goal is gone.
        DropCourseCoins();
        if (!Scenes.CanLoad(index))
        {
            Log.Error($"MMInitMgr: the build has no course scene at index {index}");
            return;
        }
        Scenes.LoadScene(index);
    }

    /// <summary>The heading in degrees for a steering vector: 0 straight up, 270 straight right; in [0, 360).</summary>
    public static float getAngle(float x, float y)
    {
        const float PI = 3.1415927f;
        var theta = MathF.Atan2(y, x) * 180f / PI - 90f;
        if (theta > 360f) theta -= 360f;
        if (theta < 0f) theta += 360f;
        return theta;
    }

    private void RaiseCoinChanged() => onCoinChanged?.Invoke();

    bool IPausedCourse.CanRestart => State is MMInitState.Playing or MMInitState.Lose;

    /// <summary>The pause menu's restart: the course again from its start, its coins back in place.</summary>
    void IPausedCourse.Restart()
    {
        Log.Info($"course {_curlevel} restarted");
        // The loss waits for its tap inside its enter routine, where a change of state would wait too.
        if (State == MMInitState.Lose) _goOn = true;
        else _fsm?.ChangeState(MMInitState.Init);
    }
}

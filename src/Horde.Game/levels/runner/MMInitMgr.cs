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
public sealed partial class MMInitMgr : TemplateManager<MMInitMgr>, IRunnerProgress, IRunnerCoins
{
    public const string TEMPLATE = "MMInitMgr";
    public const int MAX_LEVEL = 3;
    public const string CUR_LEVEL = "cur_level";
    /// <summary>What the coin label shows: the courses keep no coin count of their own.</summary>
    public const int COIN_NUM = 82;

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
        baitRewardClickBtn?.onClick.AddListener(onBaitRewardClicked);
        _fsm = StateMachine<MMInitState>.Initialize(this);
        _fsm.ChangeState(MMInitState.Init);
    }

    protected override void OnDestroyed()
    {
        MMAnalyzeMgr.ReleaseRunner(this);
        coinUI.ReleaseRunner(this);
        base.OnDestroyed();
    }

    /// <summary>Calling it is what makes the manager on first use.</summary>
    public void InitCall() => Log.Info("init call");

    public int GetCurrentLevelIndex() => _curlevel;
    public int getCurrentCoinNum() => COIN_NUM;

    // A result counts only while a course is being played: a hazard touched during the win's
    // short wait (or a second goal contact) must not load a course twice.
    public void ToWin() { if (IsPlaying) _fsm!.ChangeState(MMInitState.Win); }
    public void ToLose() { if (IsPlaying) _fsm!.ChangeState(MMInitState.Lose); }
    public void ToPlaying() => _fsm?.ChangeState(MMInitState.Playing);

    private bool IsPlaying => _fsm is { State: MMInitState.Playing, InTransition: false };

    public void SetPlayer(MMPlayer player)
    {
        _curPlayer = player;
        ToPlaying();
    }

    /// <summary>Loads course <paramref name="lv"/>; past the last course, or below the first, course 1.</summary>
    public void PlayLv(int lv)
    {
        var index = lv >= 1 && lv <= MAX_LEVEL ? lv : 1;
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

    public void onBaitRewardClicked()
    {
        baitReward?.SetActive(false);
        var ads = AdsMgr.current;
        if (ads == null)
        {
            Log.Info("MMInitMgr: no ads coordinator, no rewarded ad");
            return;
        }
        ads.ShowRewardAds(BaitCallBack);
    }

    /// <summary>The offer's reward: the courses give nothing for it.</summary>
    public void BaitCallBack() { }

    private void RaiseCoinChanged() => onCoinChanged?.Invoke();
}

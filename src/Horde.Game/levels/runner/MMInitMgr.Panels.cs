using System.Collections;
using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI;
using Horde.Game.UI.Localization;
using Horde.Game.UI.Sound;

namespace Horde.Game.Levels.Runner;

// The screens between the courses: the loss (what hit the character, then a tap to try again),
// the run's result after the last course, and the coins seen arriving.
public sealed partial class MMInitMgr
{
    /// <summary>How long the loss shows before a tap may restart the course: a drag let go as the character is hit is no tap.</summary>
    public const float RETRY_GUARD = 0.6f;
    public const float GAIN_SECONDS = 1.6f;
    public const string DEFAULT_CAUSE_KEY = "runner.hit_block";

    public SceneObject? lostPanel;
    public Text? lostCause;
    public Button? retryBtn;
    public SceneObject? retryHint;
    public SceneObject? resultPanel;
    public Text? resultCoins;
    public Text? resultTime;
    public Button? playAgainBtn;
    public Text? coinGain;

    private MMLose? _hitBy;
    private bool _goOn;
    private bool _acceptTap;
    private float _runTime;
    private int _runCoins;
    private int _runCourses;
    // A course's play over all its tries until its goal, and the tries that ended on a hazard.
    private float _courseTime;
    private int _courseTries;
    private Routine? _gainShow;

    /// <summary>Play time of the courses cleared since the run began (the last result), in seconds.</summary>
    public float RunTime => _runTime;
    public int RunCoins => _runCoins;
    public bool IsLossShown => lostPanel.IsAlive() && lostPanel.ActiveSelf;
    public bool IsResultShown => resultPanel.IsAlive() && resultPanel.ActiveSelf;

    private void WirePanels()
    {
        retryBtn?.onClick.AddListener(GoOn);
        playAgainBtn?.onClick.AddListener(GoOn);
        HidePanels();
        InitMgr.SetShown(coinGain, false);
    }

    private void HidePanels()
    {
        InitMgr.SetShown(lostPanel, false);
        InitMgr.SetShown(resultPanel, false);
    }

    /// <summary>The tap that leaves the loss or the result; early taps (before the guard) are let pass.</summary>
    public void GoOn()
    {
        if (_acceptTap) _goOn = true;
    }

    private IEnumerator ShowLoss(MMLose? hazard)
    {
        LocalText.Show(lostCause, hazard.IsAlive() && hazard.cause.Length > 0 ? hazard.cause : DEFAULT_CAUSE_KEY);
        InitMgr.SetShown(retryHint, false);
        InitMgr.SetShown(lostPanel, true);
        yield return WaitForTap();
        InitMgr.SetShown(lostPanel, false);
    }

    private IEnumerator ShowResult()
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"runner result: {_runCourses} courses, {_runCoins} coins, {FormatTime(_runTime)}"));
        if (resultCoins.IsAlive()) resultCoins.text = _runCoins.ToString(CultureInfo.InvariantCulture);
        if (resultTime.IsAlive()) resultTime.text = FormatTime(_runTime);
        InitMgr.SetShown(resultPanel, true);
        yield return WaitForTap();
        InitMgr.SetShown(resultPanel, false);
        Log.Info("runner starts over");
        _runTime = 0;
        _runCoins = 0;
        _runCourses = 0;
    }

    private IEnumerator WaitForTap()
    {
        _goOn = false;
        _acceptTap = false;
        yield return new WaitForSeconds(RETRY_GUARD);
        _acceptTap = true;
        InitMgr.SetShown(retryHint, true);
        yield return new WaitUntil(() => _goOn || (!PauseMenu.GamePaused
            && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))));
        _acceptTap = false;
        _goOn = false;
    }

    /// <summary>"+N" by the coin counter for a moment, with the coin sound: coins that arrived.</summary>
    private void ShowCoinGain(int amount)
    {
        SoundMgr.current?.PlayClip(RunnerNames.COIN_SOUND);
        if (!coinGain.IsAlive()) return;
        coinGain!.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (_gainShow != null) StopRoutine(_gainShow);
        _gainShow = StartRoutine(HideGainLater());
    }

    private IEnumerator HideGainLater()
    {
        InitMgr.SetShown(coinGain, true);
        yield return new WaitForRealSeconds(GAIN_SECONDS);
        InitMgr.SetShown(coinGain, false);
        _gainShow = null;
    }

    /// <summary>Minutes, seconds and tenths: "1:05.3".</summary>
    public static string FormatTime(float seconds)
    {
        var tenths = (long)MathF.Round(Math.Max(0, seconds) * 10);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}

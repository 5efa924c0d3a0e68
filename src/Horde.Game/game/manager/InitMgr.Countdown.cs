using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Services.Analytics;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress;

// One free spin after a countdown, while the player has no spin and too few potions for the level.
public sealed partial class InitMgr
{
    public const float SPIN_COUNTDOWN_SECONDS = 300f;

    /// <summary>Seconds left; kept when the countdown stops, so a restart goes on where it stopped.</summary>
    [NotContent] public float TotalTime = SPIN_COUNTDOWN_SECONDS;
    public SceneObject? _reminSpinUI;

    private Routine? _countDown;

    public bool IsCountingDown => _countDown is { IsDone: false };

    public void CheckCountDown()
    {
        if (getSpinNum() == 0 && _refillCount < GetLvHpItemCost(curLevelIndex)) StartCountDown();
        else StopCountDown();
    }

    // The clock also follows the potions and the level on the panel, not only the spin count: a
    // player short of potions with no spin (back at a later start, or after drinking) is never
    // left without the free spin. A clock already running goes on untouched.
    public void KeepCountDownInStep()
    {
        var due = getSpinNum() == 0 && _refillCount < GetLvHpItemCost(curLevelIndex);
        if (due && !IsCountingDown) StartCountDown();
        else if (!due && IsCountingDown) StopCountDown();
    }

    public void StartCountDown()
    {
        StopCountDown();
        ShowCountdownLabel(true);
        SetShown(_reminSpinUI, false);
        _countDown = StartRoutine(CountDownTime());
    }

    public void StopCountDown()
    {
        ShowCountdownLabel(false);
        SetShown(_reminSpinUI, true);
        if (_countDown != null)
        {
            var running = _countDown;
            _countDown = null;
            StopRoutine(running);
        }
    }

    /// <summary>The label text of <paramref name="seconds"/> left: 5:00, 4:59, ... 0:00.</summary>
    public static string FormatCountdown(float seconds)
    {
        var whole = (int)seconds;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D1}:{1:D2}", whole / 60, whole % 60);
    }

    private IEnumerator CountDownTime()
    {
        SetCountdownText(FormatCountdown(TotalTime));
        yield return new WaitForSeconds(1f);
        while (true)
        {
            TotalTime -= 1;
            if (TotalTime < 0) break;
            SetCountdownText(FormatCountdown(TotalTime));
            yield return new WaitForSeconds(1f);
        }
        AnalyzeMgr.current?.OnGetSpinByTime();
        TotalTime = SPIN_COUNTDOWN_SECONDS;
        // Granting the spin stops this routine (through StopCountDown), so nothing may follow it here.
        _countDown = null;
        addSpinNum(1);
        Economy.RaiseKeysChanged();
    }
}

using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.UI;
using Horde.Game.UI.Localization;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// A decision against the clock: while the level waits at decision <see cref="step"/> and
/// <see cref="choice"/> is on screen, a bar runs down for <see cref="seconds"/>; when it is empty
/// the level takes <see cref="choice"/> as if the player had tapped it. Leaving the decision (a
/// tap, stepping back with Continue) resets the clock, so each visit gets the full time.
/// </summary>
public sealed class ChoiceTimer : Behaviour
{
    public const string DECIDE_KEY = "ui.decide_in";

    /// <summary>The decision it runs at: 0 for the first.</summary>
    public int step;
    public float seconds = 6f;
    /// <summary>What the level does when nobody chooses.</summary>
    public TimeLineBtn? choice;
    /// <summary>Shown while the clock runs.</summary>
    public SceneObject? root;
    public Image? bar;
    public Text? label;

    private float _left = -1;
    private int _shownSeconds = -1;

    public float SecondsLeft => _left;

    protected override void OnCreate()
    {
        Reset();
    }

    protected override void OnFrame()
    {
        if (!Counting())
        {
            if (_left != seconds) Reset();
            return;
        }
        if (root.IsAlive() && !root.ActiveSelf) root.SetActive(true);
        // Scaled time: the pause menu and an ad on screen hold the clock too.
        _left -= Time.DeltaTime;
        if (bar.IsAlive()) bar.fillAmount = Math.Max(_left, 0) / seconds;
        var whole = (int)MathF.Ceiling(Math.Max(_left, 0));
        if (whole != _shownSeconds && label.IsAlive())
        {
            _shownSeconds = whole;
            label!.text = LocalizationManager.Format(DECIDE_KEY, whole);
        }
        if (_left > 0) return;
        Log.Info($"time ran out: the level picks {choice!.BtnName}");
        Reset();
        choice.ShowTimeLine();
    }

    private bool Counting()
    {
        var level = TimeLineGameMgr.current;
        return seconds > 0 && choice.IsAlive() && choice.IsActiveAndEnabled && level != null
            && level.fsm is { State: GameStates.Playing, InTransition: false } && level._curIndex == step
            && !PauseMenu.GamePaused;
    }

    private void Reset()
    {
        _left = seconds;
        _shownSeconds = -1;
        if (bar.IsAlive()) bar.fillAmount = 1;
        if (root.IsAlive() && root.ActiveSelf) root.SetActive(false);
    }
}

using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Levels.MiniGames;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress.SceneLoading;
using Horde.Game.Services.Ads;
using Horde.Game.Services.Analytics;
using Horde.Game.UI.Sound;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress;

// The loop around the levels: the level panel, loading a level, winning and losing.
public sealed partial class InitMgr
{
    /// <summary>
    /// The selected level, counted from 1. Stepping through the panel changes it in memory only;
    /// OnWin stores it.
    /// </summary>
    [NotContent] public int curLevelIndex = 1;
    [NotContent] public int curPlayerMaxIndex = 1;

    public int GetCurrentLevelIndex() => curLevelIndex;
    public int GetCurrentMaxLevel() => curPlayerMaxIndex;
    /// <summary>
    /// As of the last UpdateWinStatus: LoadLevel writes the unlock key but leaves this flag as it
    /// was.
    /// </summary>
    public bool IsCurlevelUnlockded => _curLevelUnlocked;

    private void LoadLevels()
    {
        curLevelIndex = Prefs.GetInt(CURRENT_LEVEL_KEY, 1);
        curPlayerMaxIndex = Prefs.GetInt(MAX_LEVEL_KEY, 1);
    }

    private void ApplyVersionRule()
    {
        var running = RunningEngine.Device.AppVersion;
        var stored = Prefs.GetString(VERSION_KEY, "");
        if (stored.Length == 0)
        {
            // A first start: five spins and five potions.
            Prefs.SetString(VERSION_KEY, running);
            Prefs.SetInt(WHELL_ITEM_ID, 5);
            Prefs.SetInt(REFILL_KEY, 5);
        }
        else if (stored != running)
        {
            Prefs.SetString(VERSION_KEY, running);
        }
    }

    // ---- the level panel ----

    public void onGoBtnTapped()
    {
        if (Time.GameTime - tapTime < INTERVALE_TAP) return;
        tapTime = Time.GameTime;
        PlayFromLevelPanel();
    }

    /// <summary>
    /// The interval runs from playLevelTapTime, which CallPlay sets, so a direct CallPlay also
    /// holds this method back for INTERVALE_TAP.
    /// </summary>
    public void PlayLevel()
    {
        if (Time.GameTime - playLevelTapTime < INTERVALE_TAP) return;
        HidePanelsForPlay();
        StartRoutine(DelayDisable());
        CallPlay();
    }

    private IEnumerator DelayDisable()
    {
        SetShown(coverWhen, true);
        yield return null;
        SetShown(coverWhen, false);
    }

    public void CallPlay()
    {
        Log.Info($"cur index {curLevelIndex} max {curPlayerMaxIndex}");
        playLevelTapTime = Time.GameTime;
        if (curLevelIndex >= curPlayerMaxIndex) AnalyzeMgr.current?.OnFirstPlayNextLevel(curLevelIndex);
        HideWinCanvas();
        gameStartTime = Time.GameTime;
        LoadLevel(curLevelIndex);
    }

    public void LoadLevel(int index)
    {
        // Levels past the last authored one replay earlier ones, never level 1.
        var asked = index;
        if (index > MAX_LEVEL_INDEX) index = SceneForLevel(index);
        Log.Info("index load " + index);
        if (!Scenes.CanLoad(index))
        {
            Log.Warning($"level {index} has no scene; loading level 1");
            index = 1;
        }
        Prefs.SetInt(UNLOCK_KEY_PREFIX + index, 1);
        // A replay is entered under its own number too, so its price is paid once, like any level's.
        if (asked != index && asked > MAX_LEVEL_INDEX) Prefs.SetInt(UNLOCK_KEY_PREFIX + asked, 1);
        playingLevelScene = index;
        Prefs.SetInt(LAST_SCENE_KEY, index);
        AnalyzeMgr.current?.OnLevelStart(index);
        ClearSceneData.LoadLevelByIndex(index);
    }

    public void IncreaseLevel()
    {
        Log.Info("increase");
        if (curLevelIndex < curPlayerMaxIndex) curLevelIndex++;
        UpdateWinStatus();
    }

    public void DecreaseLevel()
    {
        if (curLevelIndex < 2) return;
        curLevelIndex--;
        Log.Info("cur level " + curLevelIndex);
        UpdateWinStatus();
    }

    public void NextLevel()
    {
        if (Time.GameTime - nextLvTapTime < INTERVALE_TAP) return;
        nextLvTapTime = Time.GameTime;
        if (curLevelIndex >= curPlayerMaxIndex)
        {
            Log.Info("curLevelIndex " + curLevelIndex);
            AnalyzeMgr.current?.OnFirstLevelTapped(curLevelIndex);
        }
        ShowWinUI();
    }

    public void ShowWinUI()
    {
        UpdateWinStatus();
        SetShown(wheelCanvas, false);
        SetShown(boxCanvas, false);
        SetShown(OnWonCanvas, false);
        SetShown(winCanavas, true);
        SetShown(loseCanvas, false);
    }

    public void UpdateWinStatus()
    {
        Log.Info("Update win");
        RefreshLogo();
        SetShown(addBtnInWin, curLevelIndex < curPlayerMaxIndex);
        SetShown(reduceBtnInWin, curLevelIndex > 1);
        ShowLevelNumber();

        var state = LevelPanel;
        _needRefill = state.Price;
        _refillCount = state.PotionsHeld;
        _curLevelUnlocked = state.PlayedBefore;
        _isCurLevelEnough = state.Enough;
        ShowPotionsHeld();
        ShowLevelPrice();
        KeepCountDownInStep();
    }

    /// <summary>The current level as the level panel shows it, read from the store now.</summary>
    public LevelPanelState LevelPanel => Price.StateOf(RunningEngine.Prefs, curLevelIndex, INIT_REFILL);

    /// <summary>The level panel, from the lost panel's MENU among others: it shows the state as it is now.</summary>
    public void ToGo()
    {
        Log.Info("togo");
        UpdateWinStatus();
        SetShown(winCanavas, true);
        SetShown(loseCanvas, false);
    }

    // A potion count that changes while the level panel is up (a prize, an ad's reward) shows at once.
    private void RefreshLevelPanelCounts()
    {
        if (winCanavas.IsAlive() && winCanavas.ActiveInHierarchy) UpdateWinStatus();
    }

    public void BackToLevelOne()
    {
        curLevelIndex = 1;
        PlayLevel();
        HidePanelsForPlay();
    }

    public void BackToLastPoint()
    {
        SetShown(OnWonCanvas, false);
        SetShown(winCanavas, false);
        SetShown(loseCanvas, false);
        TimeLineGameMgr.current?.BackToLastTimeLine();
    }

    public void disableContinueBtn() => SetShown(continueBtn, false);

    public void ToWheelScene() => Scenes.LoadScene(WHEEL_SCENE);

    private void HidePanelsForPlay()
    {
        SetShown(OnWonCanvas, false);
        SetShown(winCanavas, false);
        SetShown(loseCanvas, false);
        SetShown(ToBeContinued, false);
    }

    // ---- outcome ----

    public void OnPlayingEnter() => SetShown(wheelCanvas, false);
    public void OnPlayingExit() { }

    public void OnWin()
    {
        // A win's writes (the levels reached, the box dealt) are one event, committed as one: a
        // kill halfway never leaves a level unlocked but not current.
        using var win = Economy.Event("level_won");
        SetShown(winCanavas, false);
        SetShown(loseCanvas, false);
        levelSpinCount = 0;
        ShowInter();
        AnalyzeMgr.current?.OnLevelWon(curLevelIndex, Time.GameTime - gameStartTime);
        OnWinShowUI();
        SoundMgr.current?.PlayClip(WIN_STING);
        if (curPlayerMaxIndex == curLevelIndex)
        {
            curPlayerMaxIndex++;
            Prefs.SetInt(MAX_LEVEL_KEY, curPlayerMaxIndex);
        }
        UpdateOnWonUI();
        IncreaseLevel();
        RaiseWinActions();
        Prefs.SetInt(CURRENT_LEVEL_KEY, curLevelIndex);
        ResetBoxUI();
        win.Complete();
        Log.Info("level won");
    }

    // The won panel alone: the level panel waits for the end of the win sequence (the box's
    // "Next"), so its Play button never shows under the won, collect and bonus panels.
    private void OnWinShowUI()
    {
        SetShown(OnWonCanvas, true);
        SetShown(winCanavas, false);
        SetShown(loseCanvas, false);
    }

    public void OnLose(int index, string curBtnName)
    {
        _ = index;
        AnalyzeMgr.current?.OnLevelLose(curLevelIndex, curBtnName);
        // Continue is offered for a rewarded video, and only where there is a decision to go back to.
        TakeLoss(curBtnName);
        SetShown(OnWonCanvas, false);
        SetShown(winCanavas, false);
        SetShown(loseCanvas, true);
        SoundMgr.current?.PlayClip(LOSE_STING);
        Log.Info("level lost");
    }

    public void ToLose()
    {
        Log.Info("ToLose");
        OnLose(0, curLevelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A timeline signal: "end" ends the level's segment; any other goes to the mini-games.</summary>
    public void OnSignalFire(string s, bool isStart)
    {
        // The manager's own mini-game reference is used while it is alive, else the current one;
        // with neither, the signal is dropped.
        if (s == TIMELINE_END) TimeLineGameMgr.current?.TimelineEnd();
        else (_miniGameMgr.IsAlive() ? _miniGameMgr : MiniGameMgr.current)?.OnSignFire(s, isStart);
    }

    /// <summary>After a win an interstitial may show; group A players see none before level 4 is unlocked.</summary>
    public void ShowInter()
    {
        if (AnalyzeMgr.IsGroupA() && curPlayerMaxIndex < 4) return;
        // Never straight after a video the player has just watched (a reward choice, a continue).
        if (AdsMgr.current?.JustWatchedReward == true)
        {
            Log.Info("no interstitial: a rewarded video just closed");
            return;
        }
        AdsMgr.current?.ShowInterEveryMin();
    }

}

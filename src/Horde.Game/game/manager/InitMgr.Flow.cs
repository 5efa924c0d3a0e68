using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;

namespace Horde.Game;

// The loop around the levels: the level panel, loading a level, winning and losing.
public sealed partial class InitMgr
{
    [NotContent] public int curLevelIndex = 1;
    [NotContent] public int curPlayerMaxIndex = 1;

    public int GetCurrentLevelIndex() => curLevelIndex;
    public int GetCurrentMaxLevel() => curPlayerMaxIndex;
    public bool IsCurlevelUnlockded => _curLevelUnlocked;

    private void LoadLevels()
    {
        curLevelIndex = Prefs.GetInt(CURRENT_LEVEL_KEY, 1);
        curPlayerMaxIndex = Prefs.GetInt(MAX_LEVEL_KEY, 1);
    }

    private void ApplyVersionRule()
    {
        var running = Engine.Engine.Device.AppVersion;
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

        _needRefill = GetLvHpItemCost(curLevelIndex);
        _refillCount = Prefs.GetInt(REFILL_KEY, INIT_REFILL);
        _isCurLevelEnough = _refillCount >= _needRefill;
        _curLevelUnlocked = Prefs.GetInt(UNLOCK_KEY_PREFIX + curLevelIndex, 0) == 1;
        if (_curLevelUnlocked) _isCurLevelEnough = true;
        ShowPotionsHeld();
        ShowLevelPrice();
    }

    public void ToGo()
    {
        Log.Info("togo");
        SetShown(winCanavas, true);
        SetShown(loseCanvas, false);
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

    private static bool CanContinue => RewardReady && TimeLineGameMgr.current is { _curIndex: > 1 };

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
        // The level, its unlock, the counters and the fresh box are saved as one: a kill halfway
        // never leaves a level unlocked but not current.
        using var commit = Prefs.Together();
        SetShown(winCanavas, false);
        SetShown(loseCanvas, false);
        levelSpinCount = 0;
        ShowInter();
        AnalyzeMgr.current?.OnLevelWon(curLevelIndex, Time.GameTime - gameStartTime);
        OnWinShowUI();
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
        commit.Complete();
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
        SetShown(continueBtn, CanContinue);
        SetShown(OnWonCanvas, false);
        SetShown(winCanavas, false);
        SetShown(loseCanvas, true);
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
        if (s == TIMELINE_END) TimeLineGameMgr.current?.TimelineEnd();
        else (_miniGameMgr.IsAlive() ? _miniGameMgr : MiniGameMgr.current)?.OnSignFire(s, isStart);
    }

    /// <summary>After a win an interstitial may show; group A players see none before level 4 is unlocked.</summary>
    public void ShowInter()
    {
        if (AnalyzeMgr.IsGroupA() && curPlayerMaxIndex < 4) return;
        AdsMgr.current?.ShowInterEveryMin();
    }

}

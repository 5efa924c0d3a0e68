using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Levels.MiniGames;
using Horde.Game.UI.Localization;
using Horde.Game.UI.Popups;

namespace Horde.Game.Progress;

// The player's road between the scenes: starting a level from a level panel (and paying for it),
// the hub, restarting, and which parts of the in-level display a scene shows.
public sealed partial class InitMgr
{
    public const string POTIONS_TITLE_KEY = "ui.potions";
    public const string NOT_ENOUGH_POTIONS_KEY = "ui.not_enough_potions";

    /// <summary>The level panel's way to the hub (in the hub itself it just closes the panel).</summary>
    public Button? hubBtnInWin;
    /// <summary>The level's potion price on the level panel.</summary>
    public Text? levelPriceText;
    /// <summary>The number on the HP bar.</summary>
    public Text? hpText;

    /// <summary>The level scene the player started last, kept across runs for the replay's draw.</summary>
    public const string LAST_SCENE_KEY = "LAST_LEVEL_SCENE";

    /// <summary>The level scene now playing (a replay's own scene), 0 outside a level.</summary>
    [NotContent] public int playingLevelScene;

    // A level past the last authored scene replays one of them; which one is drawn once a run, so
    // the panel's logo and the scene that then plays agree, and never the scene played last.
    private readonly Dictionary<int, int> _replayScenes = new();

    /// <summary>The scene that level <paramref name="level"/> plays.</summary>
    public int SceneForLevel(int level)
    {
        if (level <= MAX_LEVEL_INDEX) return level;
        if (!_replayScenes.TryGetValue(level, out var scene))
            _replayScenes[level] = scene = Economics.ReplayPick.Draw(MAX_LEVEL_INDEX, Prefs.GetInt(LAST_SCENE_KEY, 0), GameRandom.Range);
        return scene;
    }

    /// <summary>
    /// Play from a level panel: the level's potion price is paid first (a level entered before is
    /// free); short of potions, the level does not start and the player is told what to do.
    /// </summary>
    public bool PlayFromLevelPanel()
    {
        if (Time.GameTime - playLevelTapTime < INTERVALE_TAP) return false; // the play guard would turn it away
        UpdateWinStatus();
        if (!_curLevelUnlocked && !hasEnoughRefill())
        {
            Log.Info($"not enough potions for level {curLevelIndex}: {_refillCount} of {_needRefill}");
            if (RunningEngine.IsRunning) UiSystem.Current.Dialogs.Show(LocalizationManager.Text(POTIONS_TITLE_KEY),
                LocalizationManager.Text(NOT_ENOUGH_POTIONS_KEY), LocalizationManager.Text(CommonConfirm.OK_KEY));
            return false;
        }
        var charged = !_curLevelUnlocked;
        if (!ReduceHpByLevel()) return false;
        if (charged)
        {
            Log.Info($"level {curLevelIndex} costs {_needRefill} potions: {_refillCount} left");
            UpdateRefillText();
        }
        PlayLevel();
        return true;
    }

    /// <summary>The hub, from the level panel or the pause menu: the manager's panels make way.</summary>
    public void GoToHub()
    {
        if (Scenes.ActiveScene.Name == WHEEL_SCENE)
        {
            HideWinCanvas();
            return;
        }
        DisableAllUI();
        SetShown(collectRoot, false);
        SetShown(rewardCollectRoot, false);
        SetShown(ToBeContinued, false);
        Log.Info("to the hub");
        ToWheelScene();
    }

    /// <summary>The level now playing, from its start: the same scene again, a replay included.</summary>
    public void RestartLevel()
    {
        if (playingLevelScene < 1)
        {
            PlayLevel();
            return;
        }
        HidePanelsForPlay();
        playLevelTapTime = Time.GameTime;
        gameStartTime = Time.GameTime;
        LoadLevel(playingLevelScene);
    }

    // The in-level display belongs to the level scenes; the hearts only to those with mini-games.
    private void OnSceneLoaded(Scene scene)
    {
        var index = scene.BuildIndex;
        var inLevel = index >= 1 && index <= MAX_LEVEL_INDEX;
        if (!inLevel) playingLevelScene = 0;
        SetShown(OnPlayCanvas, inLevel);
        SetShown(miniLivesRoot, inLevel && MiniGameMgr.current != null);
        if (inLevel) SetText(curLevel, LocalizationManager.Format(LEVEL_NUMBER_KEY, curLevelIndex));
        if (inLevel) FirstTimeHint.ForLevel();
    }
}

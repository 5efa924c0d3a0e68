using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Config;
using Horde.Game.Progress.SceneLoading;
using Horde.Game.Services.Analytics;
using Horde.Game.UI.Particles;
using Horde.Game.UI.Popups;
using Horde.Game.UI.Sound;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress;

/// <summary>
/// The game manager: made with the start scene, kept across every scene load, reached through
/// <see cref="current"/>. It owns the player's state and drives the loop around the levels.
/// Its parts live in the InitMgr.*.cs files beside this one.
/// </summary>
public sealed partial class InitMgr : Behaviour
{
    public const float MAX_HP = 100.0f;
    public const int INIT_REFILL = 5;
    public const float INTERVALE_TAP = 1.0f;
    public const string TIMELINE_END = "end";
    /// <summary>The musical stings the won and lost panels come up with.</summary>
    public const string WIN_STING = "win";
    public const string LOSE_STING = "lose";

    public const string REFILL_KEY = "item01";
    public const string COIN_KEY = "item02";
    public const string AVATAR_KEY = "item03";
    public const string WHELL_ITEM_ID = "item04";
    public const string MINI_HP_ITEM_ID = "item05";
    public const int MAX_SPIN_NUM = 6;
    public const int MAX_MINI_HP = 3;

    // Preference keys of the player's progress.
    public const string VERSION_KEY = "version";
    public const string CURRENT_HP_KEY = "CURRENT_HP_KEY";
    public const string CURRENT_LEVEL_KEY = "CURRENT_LEVEL";
    public const string MAX_LEVEL_KEY = "MAX_LEVEL";
    public const string UNLOCK_KEY_PREFIX = "unlock";
    public const string AVATAR_OWNED_KEY_PREFIX = "avk";
    public const string CUR_AVATAR_KEY = "CurAv";

    private static readonly RunCurrent<InitMgr> _current = new();

    /// <summary>The running game manager (null before the start scene, or after it is gone).</summary>
    public static InitMgr? current => _current.Value;

    /// <summary>The debug switch: the setting "debug" at start.</summary>
    private static readonly RunLocal<bool> _isDebug = new();
    public static bool IsDebug { get => _isDebug.Value; set => _isDebug.Value = value; }

    /// <summary>The highest level number with a scene of its own (level N is build index N).</summary>
    public int MAX_LEVEL_INDEX = 5;

    public SceneObject? debugText;

    [NotContent] public float gameStartTime;
    [NotContent] public float tapTime;
    [NotContent] public float playLevelTapTime;
    [NotContent] public float nextLvTapTime;
    [NotContent] public int levelSpinCount;

    private bool _isDuplicate;

    protected override void OnCreate()
    {
        if (!_current.Claim(this))
        {
            // Coming back to the start scene makes a second manager: it leaves at once.
            _isDuplicate = true;
            Log.Info("game manager already running; the copy in this scene removes itself");
            SceneObject.Destroy(SceneObject);
            return;
        }

        ClearSceneData.Reset();
        IsDebug = RunningEngine.Settings.GetBool("debug");
        LoadRefillCount();
        onSpinNumChanged += CheckCountDown;
        WireRewardPanels();
        LoadHp();
        ApplyVersionRule();

        TakeWinBar();
        SceneObject.KeepAcrossLoads(SceneObject);
        Economy.Changed += OnEconomyChanged;

        LoadLevels();
        Economy.GiveAvatar(0);

        LoadConf();
        LoadShop();
        _ = ItemsModel.Instance;

        // The HP bar is a filled image, whatever the scene says.
        if (_playerHpBar != null) _playerHpBar.type = Horde.Engine.UI.ImageType.Filled;
        SetShown(networkErr, false);
        DisableAllUI();
        WireNavigationButtons();
        RunningEngine.Scenes.SceneLoaded += OnSceneLoaded;
        // The managers made from templates live for the whole run: made while the game starts,
        // a level never reads and copies one of them in the middle of play.
        _ = SoundMgr.current;
        _ = ParticleMgr.current;
        _ = PopupMgr.current;
    }

    protected override void OnFirstFrame()
    {
        if (_isDuplicate) return;
        SentInstallAndOpenData();
        LoadMiniGameHp();
        WireLevelPanel();
        InitBoxUI();
        UpdateRefillText();
        // The bar starts at the HP kept from the last run, not at the scene's full bar.
        SetHpBarTo(GetHPPer());
    }

    protected override void OnDestroyed()
    {
        if (_isDuplicate) return;
        _current.Release(this);
        if (!RunningEngine.IsRunning) return;
        RunningEngine.Scenes.SceneLoaded -= OnSceneLoaded;
        Economy.Changed -= OnEconomyChanged;
        Economy.KeysChanged -= CheckCountDown;
    }

    /// <summary>Other components call this to make sure the manager exists.</summary>
    public void InitCall() => Log.Info("init call");

    private void SentInstallAndOpenData()
    {
        AnalyzeMgr.OnGameStart();
        AnalyzeMgr.OnInstall();
    }
}

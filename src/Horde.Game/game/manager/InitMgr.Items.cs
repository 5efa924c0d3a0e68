using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Levels.MiniGames;
using Horde.Game.Services.Analytics;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress;

// Coins, spins, potions and mini-game lives: every counter is a preference key named after its
// item id, kept by the run's economy; the manager's operations hand off to it.
public sealed partial class InitMgr
{
    [NotContent] public int _refillCount;
    [NotContent] public int _miniGameHp = MAX_MINI_HP;
    public SceneObject[] _miniHPGBs = Array.Empty<SceneObject>();
    /// <summary>The row of life icons: shown only while the level has mini-games.</summary>
    public SceneObject? miniLivesRoot;
    /// <summary>The loaded level's mini-game controller, when it has one.</summary>
    [NotContent] public MiniGameMgr? _miniGameMgr;
    public SceneObject? refillPlayIcon;

    // The coin and spin events live in the run's economy, so a display can follow the counters
    // without the manager; these are their names on the manager.
    public event Action? onCoinChanged
    {
        add { if (RunningEngine.IsRunning) Economy.CoinsChanged += value; }
        remove { if (RunningEngine.IsRunning) Economy.CoinsChanged -= value; }
    }

    public event Action? onSpinNumChanged
    {
        add { if (RunningEngine.IsRunning) Economy.KeysChanged += value; }
        remove { if (RunningEngine.IsRunning) Economy.KeysChanged -= value; }
    }

    public event Action? onWinActions;

    /// <summary>The cached potion count (item01).</summary>
    public int refillCount => _refillCount;

    // ---- coins ----

    /// <summary>The run's economy: every counter and every grant.</summary>
    public static Economy Economy => Economy.current;

    public int getCurrentCoinNum() => Economy.Coins;

    public void AddCoin(int addCoin) => Economy.AddCoins(addCoin);

    public bool ReduceCoin(int reduceCoin) => Economy.PayCoins(reduceCoin);

    public void UpdateCoin() => Economy.RaiseCoinsChanged();

    /// <summary>
    /// A counter plus an amount, held at the ends of an int: a balance past 2,147,483,647 would
    /// otherwise wrap round to a negative one.
    /// </summary>
    public static int CountPlus(int held, int amount) => Economy.Plus(held, amount);

    // ---- spins (item04), also the reward box's keys ----

    public int getSpinNum() => Economy.Keys;

    public static bool HasEngoughSpin() => Economy.Keys > 0;

    /// <summary>Adds spins in full: the cap of six bounds what the game refills, never what it gives.</summary>
    public void addSpinNum(int i)
    {
        Economy.Grant(WHELL_ITEM_ID, i);
        Economy.RaiseKeysChanged();
        StopCountDown();
    }

    public void reduceSpinNum()
    {
        var before = getSpinNum();
        var now = before - 1;
        Economy.Store(WHELL_ITEM_ID, now);
        Log.Info("sp sps " + now);
        if (before == 1 && now == 0) AnalyzeMgr.current?.WhenSpin0();
        Economy.RaiseKeysChanged();
    }

    public void UpdateItemsUI() => Economy.RaiseItemsChanged();

    private void RaiseWinActions() => onWinActions?.Invoke();

    /// <summary>Stores an item's count through the economy (the manager's cached counts follow it).</summary>
    public static void StoreItemCount(string itemId, int count) => Economy.Store(itemId, count);

    /// <summary>
    /// The manager keeps the potions and the lives in fields as well; they follow every change of
    /// the economy, so a later drink, level price or lost life cannot write an older count back
    /// over a prize, and the level panel shows what is held now.
    /// </summary>
    private void OnEconomyChanged(string itemId, int count)
    {
        if (itemId == REFILL_KEY)
        {
            _refillCount = count;
            UpdateRefillText();
            RefreshLevelPanelCounts();
            KeepCountDownInStep();
        }
        else if (itemId == MINI_HP_ITEM_ID)
        {
            _miniGameHp = count;
            UpdateMiniHpUI();
        }
    }

    // ---- potions (item01) ----

    private void LoadRefillCount()
    {
        _refillCount = Prefs.GetInt(REFILL_KEY, IsDebug ? 10000 : INIT_REFILL);
        SetShown(debugText, IsDebug);
    }

    public void addRefill(int v)
    {
        Economy.Grant(REFILL_KEY, v);
        UpdateRefillText();
    }

    public bool hasEnoughRefill() => _refillCount >= GetLvHpItemCost(curLevelIndex);

    public void UpdateRefillText()
    {
        SetShown(refillPlayIcon, _refillCount <= 0);
        ShowRefillCount();
    }

    // ---- mini-game lives (item05) ----

    private void LoadMiniGameHp()
    {
        _miniGameHp = Prefs.GetInt(MINI_HP_ITEM_ID, MAX_MINI_HP);
        if (_miniGameHp < 1) _miniGameHp = 1;
        UpdateMiniHpUI();
    }

    public void ReduceMiniHp()
    {
        Log.Info("reduce");
        if (_miniGameHp > 0)
        {
            _miniGameHp--;
            if (_miniGameHp == 0) OnLose(0, "MiniGame");
        }
        Economy.Store(MINI_HP_ITEM_ID, _miniGameHp);
        UpdateMiniHpUI();
    }

    public void UpdateMiniHpUI()
    {
        for (var i = 0; i < _miniHPGBs.Length; i++) SetShown(_miniHPGBs[i], i < _miniGameHp);
    }

    public void ShowMiniLives(bool shown) => SetShown(miniLivesRoot, shown);

    public void SetHpFull()
    {
        if (_miniGameHp == 0) _miniGameHp = 1;
        UpdateMiniHpUI();
    }

    /// <summary>A reward of lives: added to the lives, at most three, and stored.</summary>
    public int AddMiniHp(int value) => Economy.Store(MINI_HP_ITEM_ID, Math.Min(_miniGameHp + Math.Max(value, 0), MAX_MINI_HP));
}

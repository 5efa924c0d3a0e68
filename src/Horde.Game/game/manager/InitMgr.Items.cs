using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Levels.MiniGames;
using Horde.Game.Services.Analytics;

namespace Horde.Game.Progress;

// Coins, spins, potions and mini-game lives: every counter is a preference key named after its item id.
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

    public event Action? onCoinChanged;
    public event Action? onSpinNumChanged;
    public event Action? onWinActions;

    /// <summary>The cached potion count (item01).</summary>
    public int refillCount => _refillCount;

    // ---- coins ----

    public int getCurrentCoinNum() => Prefs.GetInt(COIN_KEY, 0);

    public void AddCoin(int addCoin)
    {
        Prefs.SetInt(COIN_KEY, CountPlus(getCurrentCoinNum(), addCoin));
        onCoinChanged?.Invoke();
    }

    public bool ReduceCoin(int reduceCoin)
    {
        var held = getCurrentCoinNum();
        if (reduceCoin <= 0 || held < reduceCoin) return false;
        Prefs.SetInt(COIN_KEY, held - reduceCoin);
        onCoinChanged?.Invoke();
        return true;
    }

    public void UpdateCoin() => onCoinChanged?.Invoke();

    /// <summary>
    /// A counter plus an amount, held at the ends of an int: a balance past 2,147,483,647 would
    /// otherwise wrap round to a negative one.
    /// </summary>
    public static int CountPlus(int held, int amount) => (int)Math.Clamp((long)held + amount, int.MinValue, int.MaxValue);

    // ---- spins (item04), also the reward box's keys ----

    public int getSpinNum() => Prefs.GetInt(WHELL_ITEM_ID, 0);

    public static bool HasEngoughSpin() => Prefs.GetInt(WHELL_ITEM_ID, 0) > 0;

    public void addSpinNum(int i)
    {
        Prefs.SetInt(WHELL_ITEM_ID, Math.Min(getSpinNum() + i, MAX_SPIN_NUM));
        onSpinNumChanged?.Invoke();
        StopCountDown();
    }

    public void reduceSpinNum()
    {
        var before = getSpinNum();
        var now = before - 1;
        Prefs.SetInt(WHELL_ITEM_ID, now);
        Log.Info("sp sps " + now);
        if (before == 1 && now == 0) AnalyzeMgr.current?.WhenSpin0();
        onSpinNumChanged?.Invoke();
    }

    public void UpdateItemsUI()
    {
        onCoinChanged?.Invoke();
        onSpinNumChanged?.Invoke();
    }

    private void RaiseWinActions() => onWinActions?.Invoke();

    /// <summary>
    /// Stores an item's count. The manager keeps the potions and the lives in fields as well;
    /// they follow the store here, so a later drink, level price or lost life cannot write an
    /// older count back over a prize.
    /// </summary>
    public static void StoreItemCount(string itemId, int count)
    {
        Prefs.SetInt(itemId, count);
        var mgr = current;
        if (mgr == null) return;
        if (itemId == REFILL_KEY)
        {
            mgr._refillCount = count;
            mgr.UpdateRefillText();
        }
        else if (itemId == MINI_HP_ITEM_ID)
        {
            mgr._miniGameHp = count;
            mgr.UpdateMiniHpUI();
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
        _refillCount += v;
        Prefs.SetInt(REFILL_KEY, _refillCount);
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
        Prefs.SetInt(MINI_HP_ITEM_ID, _miniGameHp);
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
    public int AddMiniHp(int value)
    {
        _miniGameHp = Math.Min(_miniGameHp + value, MAX_MINI_HP);
        Prefs.SetInt(MINI_HP_ITEM_ID, _miniGameHp);
        UpdateMiniHpUI();
        return _miniGameHp;
    }
}

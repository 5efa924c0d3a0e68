using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Services.Analytics;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress;

// HP: the bar, drinking potions, and what decision points and entering a level cost.
public sealed partial class InitMgr
{
    public const float POTION_HP = 35f;
    public const float LOW_HP_PER = 0.3f;

    [NotContent] public float _currentPlayerHp = MAX_HP;
    [NotContent] public float _playerMaxHp = MAX_HP;
    [NotContent] public int _needRefill;
    [NotContent] public bool _isCurLevelEnough;
    [NotContent] public bool _curLevelUnlocked;

    private Routine? _iReduceHpBarTo;

    public float CurrentPlayerHp => _currentPlayerHp;
    public float GetHPPer() => _currentPlayerHp / MAX_HP;
    public bool isHpOver() => _currentPlayerHp <= 0;

    private void LoadHp()
    {
        _currentPlayerHp = Prefs.GetFloat(CURRENT_HP_KEY, MAX_HP);
        _playerMaxHp = MAX_HP;
    }

    /// <summary>Drinks a potion, or offers one for an ad when none is left.</summary>
    public void OnRefillBtnPressed()
    {
        if (_refillCount <= 0)
        {
            AnalyzeMgr.current?.OnTapRefillButNotEnough();
            ShowAddRefillReward();
            return;
        }
        _refillCount = Economy.Store(REFILL_KEY, _refillCount - 1);
        PlayDrinkSound();
        UpdateRefillText();
        AnalyzeMgr.current?.OnRefillBtnClicked();

        _currentPlayerHp = Math.Min(_currentPlayerHp + POTION_HP, MAX_HP);
        if (GetHPPer() >= LOW_HP_PER)
        {
            _hpShin?.StopShinning();
            SetShown(_hpShin?.SceneObject, false);
        }
        Prefs.SetFloat(CURRENT_HP_KEY, _currentPlayerHp);
        ChangeBarTo(GetHPPer(), 1f);
    }

    /// <summary>The cost of decision point <paramref name="node"/> of the current level; false when it used up the HP.</summary>
    public bool ReduceHpViaLvAndNode(int node, float seconds)
    {
        _currentPlayerHp -= GetLvHpCost(curLevelIndex, node);
        if (_currentPlayerHp < 0)
        {
            // Held at 0 for the rest of the level; the stored HP keeps its last value.
            _currentPlayerHp = 0;
            return false;
        }
        Prefs.SetFloat(CURRENT_HP_KEY, _currentPlayerHp);
        if (GetHPPer() < LOW_HP_PER) StartLowHpWarning();
        ChangeBarTo(GetHPPer(), seconds);
        return true;
    }

    /// <summary>The hold mini-game's cost: no lower bound and not stored.</summary>
    public void ReduceHpForHold()
    {
        _currentPlayerHp -= POTION_HP;
        if (_currentPlayerHp <= 0) Log.Info("dir");
        if (_hpShin != null)
        {
            SetShown(_hpShin.SceneObject, true);
            _hpShin.ShowShinningOnce();
        }
        SetHpBarTo(GetHPPer());
    }

    /// <summary>The potion price of entering the current level; a level entered before is free.</summary>
    public bool ReduceHpByLevel()
    {
        var level = new LevelPanelState(curLevelIndex, _needRefill, _refillCount, _curLevelUnlocked);
        if (!level.TryEnter(out var left)) return false;
        if (level.Charge == 0) return true;
        _refillCount = Economy.Store(REFILL_KEY, left);
        if (_refillCount < _needRefill) AnalyzeMgr.current?.WhenRefiil0();
        return true;
    }

    private void StartLowHpWarning()
    {
        if (_hpShin == null) return;
        SetShown(_hpShin.SceneObject, true);
        _hpShin.StartShinning();
    }

    public void SetHpBarTo(float to)
    {
        Log.Info("set bar to " + to);
        SetBarFill(to <= 0 ? 0 : to);
    }

    public void ChangeBarTo(float end, float seconds)
    {
        StopRoutine(_iReduceHpBarTo);
        _iReduceHpBarTo = StartRoutine(IReduceHpBarTo(end, seconds));
    }

    private IEnumerator IReduceHpBarTo(float end, float seconds)
    {
        var start = BarFill;
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            SetBarFill(start + (end - start) * (elapsed / seconds));
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.DeltaTime;
        }
        SetBarFill(end);
        UpdateHpStatus();
    }

    /// <summary>Called when a bar animation ends.</summary>
    public void UpdateHpStatus() { }

    public void PlayDrinkSound() => PlayDrink();
}

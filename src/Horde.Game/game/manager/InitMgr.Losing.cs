using Horde.Engine.Content;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress.Lost;

namespace Horde.Game.Progress;

// Why a level was lost and what the lost panel offers instead of giving up.
public sealed partial class InitMgr
{
    public const string LOST_BY_PATH_KEY = "ui.horde_got_you";
    public const string LOST_NO_HP_KEY = "ui.lost_no_hp";
    public const string LOST_NO_HEARTS_KEY = "ui.lost_no_hearts";
    public const string LOST_FELL_KEY = "ui.lost_fell";
    public const string LOST_SEEN_KEY = "ui.lost_seen";
    public const string LOST_BYSTANDER_KEY = "ui.lost_bystander";
    public const string LOST_BEHIND_KEY = "ui.lost_behind";

    /// <summary>The reason of the last loss, a text key the lost panel shows.</summary>
    [NotContent] public string loseReasonKey = LOST_BY_PATH_KEY;

    private string? _pendingLoseReason;
    private bool _lostWithDecisionBehind;
    private bool _lostOutOfHp;

    /// <summary>Says why the loss that follows happens; the next loss takes it.</summary>
    public void SetLoseReason(string key) => _pendingLoseReason = key;

    /// <summary>What the lost panel offers now (a video may have become ready since the loss).</summary>
    public LostOffer CurrentLostOffer() => LostOffers.For(_lostWithDecisionBehind, _lostOutOfHp, RewardReady);

    // Taken when the loss happens: the reason, whether a decision lies behind it, and whether
    // HP and potions are both gone.
    private void TakeLoss(string curBtnName)
    {
        _lostOutOfHp = isHpOver() && _refillCount <= 0;
        _lostWithDecisionBehind = TimeLineGameMgr.current is { _curIndex: > 1 };
        loseReasonKey = _pendingLoseReason ?? curBtnName switch
        {
            "MiniGame" => LOST_NO_HEARTS_KEY,
            "MiniGame_Balance" => LOST_FELL_KEY,
            _ => _lostOutOfHp ? LOST_NO_HP_KEY : LOST_BY_PATH_KEY,
        };
        _pendingLoseReason = null;
        // A first-time hint has nothing more to say once the level is over.
        FirstTimeHint.Showing?.Close();
        SetShown(continueBtn, CurrentLostOffer() == LostOffer.Continue);
        loseCanvas?.GetComponent<LostPanel>()?.Refresh();
    }
}

using OrvKit.Utils;
using Horde.Game.Wheel;

namespace Horde.Game.Progress.RewardBox;

/// <summary>
/// One deal of the reward box: the six prizes of a prize set, hidden in the order the boxes will
/// reveal them (the n-th box opened shows the n-th prize, whichever box was tapped), and the best
/// prize the deal holds.
/// </summary>
public sealed class BoxDeal
{
    /// <summary>Below this level the box deals from sets 0 and 1, from it on from sets 2 and 3.</summary>
    public const int LATE_LEVEL = 20;

    private BoxDeal(List<LoterryData> hidden, LoterryData? best)
    {
        Hidden = hidden;
        Best = best;
    }

    /// <summary>The prizes still hidden, first to be revealed first.</summary>
    public List<LoterryData> Hidden { get; }

    /// <summary>The best prize of the deal (potions first, then larger amounts); null for an empty set.</summary>
    public LoterryData? Best { get; }

    public static BoxDeal Empty { get; } = new(new List<LoterryData>(), null);

    /// <summary>The prize set a deal at <paramref name="level"/> draws from.</summary>
    public static LoterrySet SetFor(int level, LotteryWheelModel model) => level < LATE_LEVEL ? model.GetAB() : model.GetCD();

    /// <summary>
    /// Deals <paramref name="set"/>: shuffled, and when the player is short of potions for the
    /// next level ordered so that the first boxes opened reveal the potions.
    /// </summary>
    public static BoxDeal Deal(LoterrySet set, bool potionsFirst, Action<List<LoterryData>>? shuffle = null)
    {
        var ranked = set.cloneDatas();
        BoxPrizeOrder.Order(ranked);
        var hidden = set.cloneDatas();
        (shuffle ?? (l => l.RandomShuffle()))(hidden);
        if (potionsFirst) BoxPrizeOrder.Order(hidden);
        return new BoxDeal(hidden, ranked.Count > 0 ? ranked[0] : null);
    }

    /// <summary>The next prize to reveal, taken off the deal; null when every prize is revealed.</summary>
    public LoterryData? Open()
    {
        if (Hidden.Count == 0) return null;
        var first = Hidden[0];
        Hidden.RemoveAt(0);
        return first;
    }

    /// <summary>Potion prizes of two or more are only had for rewarded ads (offered twice), never granted outright.</summary>
    public static bool OnlyForAds(string itemId, int amount) => itemId == InitMgr.REFILL_KEY && amount >= 2;
}

namespace Horde.Game.Progress.Lost;

/// <summary>The rules of the lost panel's offer, apart from the panel that shows it.</summary>
public static class LostOffers
{
    public const string NO_VIDEO_KEY = "ui.lost_note_no_video";
    public const string NOTHING_BEHIND_KEY = "ui.lost_note_restart";
    public const string NEEDS_POTIONS_KEY = "ui.lost_note_potions";

    /// <summary>
    /// CONTINUE needs a decision behind the one that lost and a video ready; with HP and potions
    /// gone, stepping back would only lose again at the next cost.
    /// </summary>
    public static LostOffer For(bool decisionBehind, bool outOfHpAndPotions, bool videoReady) =>
        outOfHpAndPotions ? LostOffer.NeedsPotions
        : !decisionBehind ? LostOffer.NothingToGoBackTo
        : videoReady ? LostOffer.Continue
        : LostOffer.NoVideo;

    /// <summary>The line the panel shows where CONTINUE would be; none when it is offered.</summary>
    public static string? NoteKey(LostOffer offer) => offer switch
    {
        LostOffer.NoVideo => NO_VIDEO_KEY,
        LostOffer.NothingToGoBackTo => NOTHING_BEHIND_KEY,
        LostOffer.NeedsPotions => NEEDS_POTIONS_KEY,
        _ => null,
    };
}

namespace Horde.Game.Progress.Lost;

/// <summary>What the lost panel can offer in place of giving up, and the line that says why not.</summary>
public enum LostOffer
{
    /// <summary>CONTINUE: a video takes the player back to the decision before the one that lost.</summary>
    Continue,
    /// <summary>There is a decision to go back to, but no video to watch right now.</summary>
    NoVideo,
    /// <summary>Lost at the first decision, or in a level without decisions: only RESTART.</summary>
    NothingToGoBackTo,
    /// <summary>HP and potions are gone: going back would lose again at once.</summary>
    NeedsPotions,
}

using Horde.Engine.Platform;
using Horde.Game.Config;

namespace Horde.Game.Progress.Economics;

/// <summary>
/// The potion price of a level ("lvItemCost"): paid the first time the level is entered; a level
/// entered before ("unlock" followed by its number is 1) is free from then on.
/// </summary>
public sealed class LevelPrice
{
    private readonly ConfigTable _lvItemCost;

    public LevelPrice(ConfigTable lvItemCost) => _lvItemCost = lvItemCost;

    /// <summary>The potions level <paramref name="level"/> costs; 1 for a level without a row.</summary>
    public int PriceOf(int level) => _lvItemCost.Int(ConfigKeys.Level(level), "cost", 1);

    public static bool PlayedBefore(PreferenceStore store, int level) =>
        store.GetInt(InitMgr.UNLOCK_KEY_PREFIX + level.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 1;

    /// <summary>The level as it stands now: read from the store every time, never from an earlier look.</summary>
    public LevelPanelState StateOf(PreferenceStore store, int level, int potionsWhenAbsent) =>
        new(level, PriceOf(level), store.GetInt(InitMgr.REFILL_KEY, potionsWhenAbsent), PlayedBefore(store, level));
}

using Horde.Engine.Platform;

namespace Horde.Game.Progress.Economics;

/// <summary>What the level panel shows of one level: its price, the potions held, and whether it was played before.</summary>
public readonly record struct LevelPanelState(int Level, int Price, int PotionsHeld, bool PlayedBefore)
{
    /// <summary>PLAY starts the level: it was entered before (free), or the potions pay its price.</summary>
    public bool Enough => PlayedBefore || PotionsHeld >= Price;

    /// <summary>What entering the level takes from the potions.</summary>
    public int Charge => PlayedBefore ? 0 : Price;

    /// <summary>Entering the level: false when the potions do not pay for it; otherwise the potions left after its price.</summary>
    public bool TryEnter(out int potionsLeft)
    {
        potionsLeft = PotionsHeld;
        if (!Enough) return false;
        potionsLeft = PotionsHeld - Charge;
        return true;
    }
}

using Horde.Engine.Core;

namespace Horde.Game.Wheel;

/// <summary>
/// The draw of one prize within a set by its odds. A draw at or above the total of the odds (a
/// draw of exactly 100, or odds adding up to less) goes to the first prize, the least likely one;
/// a draw that lands on a boundary goes to the later prize.
/// </summary>
public static class PrizeDraw
{
    /// <summary>The position of the prize chosen by <paramref name="r"/> (0 to 100) in <paramref name="prizes"/>.</summary>
    public static int IndexFor(IReadOnlyList<LoterryData> prizes, float r)
    {
        var sum = 0f;
        for (var i = 0; i < prizes.Count; i++)
        {
            sum += prizes[i].odds;
            if (r < sum) return i;
        }
        return 0;
    }

    /// <summary>Draws r from 0 to 100 (both ends included) with the engine's generator and picks by it.</summary>
    public static int Draw(IReadOnlyList<LoterryData> prizes, out float r)
    {
        r = Horde.Engine.Core.GameRandom.Range(0f, 100f);
        return IndexFor(prizes, r);
    }
}

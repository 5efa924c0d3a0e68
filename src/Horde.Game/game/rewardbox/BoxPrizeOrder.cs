using Horde.Game.Wheel;

namespace Horde.Game.Progress.RewardBox;

/// <summary>The reward box's ranking of prizes: potions first, and larger amounts of one item before smaller.</summary>
public static class BoxPrizeOrder
{
    /// <summary>-1 when <paramref name="x"/> ranks before <paramref name="y"/>, otherwise 0 (also when either is missing).</summary>
    public static int SortReward(LoterryData? x, LoterryData? y)
    {
        if (x == null || y == null) return 0;
        if (x.itemid == y.itemid) return x.value > y.value ? -1 : 0;
        return x.itemid == InitMgr.REFILL_KEY ? -1 : 0;
    }

    /// <summary>
    /// A stable insertion pass: each prize moves toward the front past every preceding prize that
    /// it ranks before, and stops at the first one that it does not.
    /// </summary>
    public static void Order(List<LoterryData> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var moving = list[i];
            var j = i - 1;
            while (j >= 0 && SortReward(moving, list[j]) < 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = moving;
        }
    }
}

using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// Charges the HP cost of a decision point of the current level (the level's row of the HP cost
/// table, <see cref="node"/> 1 for the first decision) and flashes the screen red. A segment's
/// timeline calls it ("CallFunc") as the choice's consequence lands.
/// </summary>
public sealed class HpCostCall : BaseCallAction
{
    public int node = 1;
    /// <summary>How long the HP bar takes to fall.</summary>
    public float seconds = 0.5f;

    public override void CallFunc()
    {
        var mgr = InitMgr.current;
        if (mgr == null) return;
        mgr.ReduceHpViaLvAndNode(node, seconds);
        mgr.ShowOnceRed();
        // Nothing left to drink: the level ends here, before the segment shows an ending the
        // player did not reach.
        if (mgr.isHpOver() && mgr._refillCount <= 0) TimeLineGameMgr.current?.HpRanOut();
    }
}

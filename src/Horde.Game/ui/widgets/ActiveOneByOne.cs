/*
 * Runs one routine per non-null entry, so the groups' delays overlap instead of adding up.
 */
using System.Collections;
using Horde.Engine.Core;

namespace QelDemo;

/// <summary>Switches each group after its own delay (game time).</summary>
public sealed class ActiveOneByOne : BaseActive
{
    public ActiveOneByOneEntry[] entries = Array.Empty<ActiveOneByOneEntry>();

    public override void QelStartDo()
    {
        // Delays of 1 and 3 end 1 s and 3 s after the start, not 1 and 4.
        foreach (var e in entries)
            if (e != null) StartRoutine(SwitchLater(e));
    }

    private static IEnumerator SwitchLater(ActiveOneByOneEntry e)
    {
        yield return new WaitForSeconds(e.delay);
        foreach (var o in e.objects)
            if (o.IsAlive()) o.SetActive(!e.flag);
    }
}

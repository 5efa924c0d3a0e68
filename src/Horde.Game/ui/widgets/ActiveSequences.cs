using System.Collections;
using Horde.Engine.Core;

namespace QelDemo;

/// <summary>Each start switches the next entry's object (to active = not its flag), going round; with no entries it does nothing.</summary>
public sealed class ActiveSequences : BaseActive
{
    public ActiveSequencesEntry[] entries = Array.Empty<ActiveSequencesEntry>();
    public int index;

    public override void QelStartDo()
    {
        if (entries.Length == 0) return;
        if (index < 0 || index >= entries.Length) index = 0;
        var e = entries[index];
        if (e?.target.IsAlive() == true) e.target.SetActive(!e.flag);
        index = (index + 1) % entries.Length;
    }
}

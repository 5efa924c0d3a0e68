using System.Collections;
using Horde.Engine.Core;

namespace QelDemo;

/// <summary>Something a button or a timeline event starts from the scene.</summary>
public abstract class BaseActive : Behaviour
{
    public abstract void QelStartDo();
}

/// <summary>One group of objects to switch after a delay: to active = not <see cref="flag"/>.</summary>
public sealed class ActiveOneByOneEntry
{
    public List<SceneObject?> objects = new();
    public bool flag;
    public float delay;
}

/// <summary>Switches each group after its own delay (game time).</summary>
public sealed class ActiveOneByOne : BaseActive
{
    public ActiveOneByOneEntry[] entries = Array.Empty<ActiveOneByOneEntry>();

    public override void QelStartDo()
    {
        foreach (var e in entries)
            if (e != null) StartRoutine(SwitchLater(e));
    }

    private static IEnumerator SwitchLater(ActiveOneByOneEntry e)
    {
        yield return new WaitForSeconds(e.delay);
        foreach (var o in e.objects)
            if (o.IsAlive()) o!.SetActive(!e.flag);
    }
}

public sealed class ActiveSequencesEntry
{
    public SceneObject? target;
    public bool flag;
}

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
        if (e?.target.IsAlive() == true) e.target!.SetActive(!e.flag);
        index = (index + 1) % entries.Length;
    }
}

/// <summary>Flips one flag and sets every listed object's active state to it; applies the flag when created.</summary>
public sealed class ActiveSwitcher : BaseActive
{
    public bool gbActive;
    public List<SceneObject?> objects = new();

    protected override void OnCreate() => Apply();

    public override void QelStartDo()
    {
        gbActive = !gbActive;
        Apply();
    }

    private void Apply()
    {
        foreach (var o in objects)
            if (o.IsAlive()) o!.SetActive(gbActive);
    }
}

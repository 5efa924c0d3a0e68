using System.Collections;
using Horde.Engine.Core;

namespace QelDemo;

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
            if (o.IsAlive()) o.SetActive(gbActive);
    }
}

using System.Collections;
using Horde.Engine.Core;

namespace QelDemo;

/// <summary>One group of objects to switch after a delay: to active = not <see cref="flag"/>.</summary>
public sealed class ActiveOneByOneEntry
{
    public List<SceneObject?> objects = new();
    public bool flag;
    public float delay;
}

/*
 * Holds one ActiveSequences step, where a true flag switches target off.
 */
using System.Collections;
using Horde.Engine.Core;

namespace QelDemo;

public sealed class ActiveSequencesEntry
{
    public SceneObject? target;
    public bool flag;
}

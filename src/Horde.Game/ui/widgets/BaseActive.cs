using System.Collections;
using Horde.Engine.Core;

namespace QelDemo;

/// <summary>Something a button or a timeline event starts from the scene.</summary>
public abstract class BaseActive : Behaviour
{
    public abstract void QelStartDo();
}

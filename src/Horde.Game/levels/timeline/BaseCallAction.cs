using System.Collections;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Timeline;

/// <summary>A hook that a timeline marker calls ("CallFunc") while a segment plays.</summary>
public abstract class BaseCallAction : Behaviour
{
    public abstract void CallFunc();
}

using System.Collections;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine;

namespace Horde.Game.Levels.Timeline;

/// <summary>A hook that a timeline marker calls ("CallFunc") while a segment plays.</summary>
public abstract class BaseCallAction : Behaviour
{
    public abstract void CallFunc();
}

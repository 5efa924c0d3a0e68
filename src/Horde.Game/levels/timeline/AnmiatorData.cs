using Horde.Engine.Animation;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Timeline;

/// <summary>An integer parameter of a character's controller set to a value; an empty controller does nothing.</summary>
public sealed class AnmiatorData
{
    public AnimationController? animator;
    public string stateName = "";
    public int stateIndex;

    public void SetAnimitor()
    {
        if (animator.IsAlive()) animator.SetInt(stateName, stateIndex);
    }
}

using Horde.Engine.Animation;
using Horde.Engine.Core;

namespace Horde.Game.Characters;

/// <summary>A character of the follow-and-hide levels (the dog, the zombie it follows, a bystander) and its animation calls.</summary>
public abstract class BaseDog : Behaviour
{
    public const string SPEED_PARAMETER = "speed";

    public string warningSoundName = "bark";
    public string chuanSoundName = "chuan";
    public AnimationController? dogAnimator;
    public string _curAnim = "";

    // Targets for the events of the character's clips.
    public virtual void warning() { }
    public virtual void chuan() { }

    public void ResetAllTriggers() { if (dogAnimator.IsAlive()) dogAnimator.ResetAllTriggers(); }

    public void SetTrigger(string name)
    {
        if (dogAnimator.IsAlive() && name.Length > 0) dogAnimator.SetTrigger(name);
    }

    public void SetSpeed(float speed) { if (dogAnimator.IsAlive()) dogAnimator.SetFloat(SPEED_PARAMETER, speed); }
}

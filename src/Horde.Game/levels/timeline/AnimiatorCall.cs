/*
 * Writes animBool to the parameter named by animatorAction when a timeline marker calls CallFunc,
 * so one component sets one fixed value.
 */
using System.Collections;
using Horde.Engine.Animation;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Timeline;

/// <summary>Sets a boolean parameter of a character's controller.</summary>
public sealed class AnimiatorCall : BaseCallAction
{
    public string animatorAction = "";
    public bool animBool = true;
    public AnimationController? anim;

    public override void CallFunc()
    {
        // Without a live controller the call changes nothing.
        if (!anim.IsAlive())
        {
            Log.Error($"{this}: no animation controller to set '{animatorAction}' on");
            return;
        }
        anim!.SetBool(animatorAction, animBool);
    }
}

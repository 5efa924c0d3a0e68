using System.Collections;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine;

namespace Horde.Game;

/// <summary>A hook that a timeline marker calls ("CallFunc") while a segment plays.</summary>
public abstract class BaseCallAction : Behaviour
{
    public abstract void CallFunc();
}

/// <summary>Sends "OnWin" (when <see cref="winOrLose"/> is exactly "win") or "OnLose" to the object of <see cref="be"/>.</summary>
public sealed class WinLoseCall : BaseCallAction
{
    public string winOrLose = "";
    public Component? be;

    public override void CallFunc()
    {
        if (!be.IsAlive())
        {
            Log.Error($"{this}: no target to send the result to");
            return;
        }
        SceneMessages.Send(be!.SceneObject, winOrLose == "win" ? "OnWin" : "OnLose");
    }
}

/// <summary>Enables the choice button on this object after <see cref="delay"/> seconds.</summary>
public sealed class EnableCall : BaseCallAction
{
    public float delay;

    public override void CallFunc() => StartRoutine(SetButtonLater(this, delay, true));

    internal static IEnumerator SetButtonLater(Behaviour owner, float delay, bool enabled)
    {
        yield return new WaitForSeconds(delay);
        var button = owner.GetComponent<TimeLineBtn>();
        if (button != null) button.Enabled = enabled;
    }
}

/// <summary>Disables the choice button on this object after <see cref="delay"/> seconds.</summary>
public sealed class DisableCall : BaseCallAction
{
    public float delay;

    public override void CallFunc() => StartRoutine(EnableCall.SetButtonLater(this, delay, false));
}

/// <summary>Sets a boolean parameter of a character's controller.</summary>
public sealed class AnimiatorCall : BaseCallAction
{
    public string animatorAction = "";
    public bool animBool = true;
    public AnimationController? anim;

    public override void CallFunc()
    {
        if (!anim.IsAlive())
        {
            Log.Error($"{this}: no animation controller to set '{animatorAction}' on");
            return;
        }
        anim!.SetBool(animatorAction, animBool);
    }
}

/*
 * Sets a TimeLineBtn's Enabled flag after a delay, through one shared routine that DisableCall
 * also starts, passing false.
 */
using System.Collections;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Timeline;

/// <summary>Enables the choice button on this object after <see cref="delay"/> seconds.</summary>
public sealed class EnableCall : BaseCallAction
{
    public float delay;

    public override void CallFunc() => StartRoutine(SetButtonLater(this, delay, true));

    internal static IEnumerator SetButtonLater(Behaviour owner, float delay, bool enabled)
    {
        yield return new WaitForSeconds(delay);
        // Looked up only after the wait; an object without a TimeLineBtn is skipped silently.
        var button = owner.GetComponent<TimeLineBtn>();
        if (button != null) button.Enabled = enabled;
    }
}

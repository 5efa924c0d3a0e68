using System.Collections;

namespace Horde.Game.Levels.Timeline;

/// <summary>Disables the choice button on this object after <see cref="delay"/> seconds.</summary>
public sealed class DisableCall : BaseCallAction
{
    public float delay;

    public override void CallFunc() => StartRoutine(EnableCall.SetButtonLater(this, delay, false));
}

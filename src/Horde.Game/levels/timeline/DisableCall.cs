using System.Collections;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine;

namespace Horde.Game.Levels.Timeline;

/// <summary>Disables the choice button on this object after <see cref="delay"/> seconds.</summary>
public sealed class DisableCall : BaseCallAction
{
    public float delay;

    public override void CallFunc() => StartRoutine(EnableCall.SetButtonLater(this, delay, false));
}

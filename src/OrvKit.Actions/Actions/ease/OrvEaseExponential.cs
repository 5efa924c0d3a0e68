/*
 * Paces a wrapped action by powers of two, so that nearly all movement falls near the end, near
 * the start, or around the middle. Each state's Update converts the progress and passes it to the
 * inner state that the base constructor started.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

public class OrvEaseExponentialIn : OrvActionEase
{
    public OrvEaseExponentialIn(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseExponentialInState(this, target);

    /// <summary>
    /// The two curves mirror each other only to within 0.001, because ExpoIn subtracts that amount
    /// and ExpoOut has no matching term.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvEaseExponentialOut(InnerReversed());
}

public class OrvEaseExponentialInState : OrvActionEaseState
{
    public OrvEaseExponentialInState(OrvEaseExponentialIn action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// Progress 0.5 gives 0.03125 - 0.001 = 0.03025, and 1 gives 0.999. The subtraction keeps the
    /// step away from the special-cased 0 tiny.
    /// </summary>
    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.ExpoIn(time));
}

public class OrvEaseExponentialOut : OrvActionEase
{
    public OrvEaseExponentialOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseExponentialOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseExponentialIn(InnerReversed());
}

public class OrvEaseExponentialOutState : OrvActionEaseState
{
    public OrvEaseExponentialOutState(OrvEaseExponentialOut action, SceneObject target) : base(action, target) { }

    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.ExpoOut(time));
}

public class OrvEaseExponentialInOut : OrvActionEase
{
    public OrvEaseExponentialInOut(OrvFiniteTimeAction action) : base(action) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseExponentialInOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvEaseExponentialInOut(InnerReversed());
}

public class OrvEaseExponentialInOutState : OrvActionEaseState
{
    public OrvEaseExponentialInOutState(OrvEaseExponentialInOut action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// The inner state receives about 0.0005 at progress 0 and 0.9995 at 1.
    /// </summary>
    public override void Update(float time) => InnerActionState.Update(OrvEaseMath.ExpoInOut(time));
}

using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>
/// Wraps an action and changes its pace: the inner state gets f(t) instead of t. The plain
/// wrapper applies no curve. The inner state is driven by updates only, never stepped.
/// </summary>
public class OrvActionEase : OrvFiniteTimeAction
{
    public OrvActionEase(OrvFiniteTimeAction action) : base(action.Duration) => InnerAction = action;

    public OrvFiniteTimeAction InnerAction { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvActionEaseState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvActionEase(InnerReversed());

    protected OrvFiniteTimeAction InnerReversed() => ReverseOf(InnerAction);
}

public class OrvActionEaseState : OrvFiniteTimeActionState
{
    public OrvActionEaseState(OrvActionEase action, SceneObject target) : base(action, target) =>
        InnerActionState = action.InnerAction.StartAction(target);

    public OrvFiniteTimeActionState InnerActionState { get; private set; }

    protected override bool Restart()
    {
        if (!base.Restart()) return false;
        if (!InnerActionState.TryRestart(OriginalTarget)) InnerActionState = ((OrvActionEase)Action).InnerAction.StartAction(OriginalTarget);
        return true;
    }

    public override void Update(float time) => InnerActionState.Update(time);

    public override void Stop()
    {
        InnerActionState.Stop();
        base.Stop();
    }
}

/// <summary>A curve given by the caller.</summary>
public class OrvEaseCustom : OrvActionEase
{
    public OrvEaseCustom(OrvFiniteTimeAction action, Func<float, float> easeFunc) : base(action) => EaseFunc = easeFunc;

    public Func<float, float> EaseFunc { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEaseCustomState(this, target);

    /// <summary>Backwards in time along the same curve.</summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvReverseTime(this);
}

public class OrvEaseCustomState : OrvActionEaseState
{
    private readonly Func<float, float> _easeFunc;

    public OrvEaseCustomState(OrvEaseCustom action, SceneObject target) : base(action, target) => _easeFunc = action.EaseFunc;

    public override void Update(float time) => InnerActionState.Update(_easeFunc(time));
}

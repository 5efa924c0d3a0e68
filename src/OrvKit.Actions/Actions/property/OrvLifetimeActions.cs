using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>At its update, hands the object back to its pool, or destroys it after the delay.</summary>
public class OrvDestroy : OrvActionInstant
{
    public OrvDestroy(float delayTime) => DelayTime = delayTime;

    public float DelayTime { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvDestroyState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvDestroy(DelayTime);
}

public class OrvDestroyState : OrvActionInstantState
{
    private readonly float _delayTime;

    public OrvDestroyState(OrvDestroy action, SceneObject target) : base(action, target) => _delayTime = action.DelayTime;

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        var route = RunningEngine.IsRunning ? RunningEngine.Current.ExistingModule<OrvDestroyRoute>()?.Destroyer : null;
        if (route != null) route(target, _delayTime);
        else SceneObject.Destroy(target, _delayTime);
    }
}

/// <summary>
/// Where this run's <see cref="OrvDestroy"/> sends an object: an object pool puts itself here, so
/// its copies are handed back instead of destroyed. Without one the object is destroyed after the delay.
/// </summary>
public sealed class OrvDestroyRoute : IEngineModule<OrvDestroyRoute>
{
    public Action<SceneObject, float>? Destroyer { get; set; }

    public static OrvDestroyRoute Create(EngineHost host) => new();
}

/// <summary>At its update, asks the engine to destroy the object (at the end of the frame).</summary>
public class OrvRemoveSelf : OrvActionInstant
{
    public OrvRemoveSelf(bool isNeedCleanUp = true) => IsNeedCleanUp = isNeedCleanUp;

    /// <summary>Kept for callers that set it; it changes nothing.</summary>
    public bool IsNeedCleanUp { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvRemoveSelfState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvRemoveSelf(IsNeedCleanUp);
}

public class OrvRemoveSelfState : OrvActionInstantState
{
    public OrvRemoveSelfState(OrvRemoveSelf action, SceneObject target) : base(action, target) => IsNeedCleanUp = action.IsNeedCleanUp;

    public bool IsNeedCleanUp { get; }

    public override void Update(float time)
    {
        if (TryGetTarget(out var target)) SceneObject.Destroy(target);
    }
}

using System.Collections;
using Horde.Engine.Core;
using Horde.Engine;

namespace ActLib;

/// <summary>
/// The timed interpolation shared by the move, rotate, scale and anchored-position acts: the
/// first step shows the start value (read when the routine first runs), each step adds the scaled
/// frame time, and the act ends on the end value exactly on the first step whose elapsed time
/// reaches the duration.
/// </summary>
public abstract class TimedAct<TValue> : BaseAct
{
    /// <summary>Wait one frame (null) or until the end of the frame between steps.</summary>
    protected abstract object? StepWait { get; }
    protected abstract TValue EndValue { get; }
    protected abstract TValue Read(SceneObject target);
    protected abstract void Write(SceneObject target, TValue value);
    protected abstract TValue Lerp(TValue from, TValue to, float t);

    public override IEnumerator? IAct() => Run();

    private IEnumerator Run()
    {
        if (!TargetAlive) yield break;
        var target = _target!;
        var elapsed = 0f;
        var start = Read(target);
        while (elapsed < _duration)
        {
            if (!TargetAlive) yield break;
            Write(target, Lerp(start, EndValue, Math.Clamp(elapsed / _duration, 0f, 1f)));
            elapsed += Time.DeltaTime;
            yield return StepWait;
        }
        if (!TargetAlive) yield break;
        Write(target, EndValue);
        Done();
    }
}

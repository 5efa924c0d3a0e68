using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>
/// Turns the local rotation to Euler angles, each angle interpolated numerically (no shortest
/// path). Runs on its own clock of frame time: easings and sequences do not change its pace.
/// </summary>
public class OrvRotateTo : OrvFiniteTimeAction
{
    public OrvRotateTo(float duration, Vector3 toAngle) : base(duration)
    {
        ToAngle = toAngle;
        InTime = duration;
    }

    public OrvRotateTo(float duration, Quaternion toQuater) : this(duration, Rotations.ToEuler(toQuater)) { }

    public Vector3 ToAngle { get; }
    /// <summary>The duration as given (0 stays 0 here).</summary>
    public float InTime { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvRotateToState(this, target);

    public override OrvFiniteTimeAction? Reverse() => throw new NotImplementedException();
}

public class OrvRotateToState : OrvFiniteTimeActionState
{
    protected readonly Vector3 From;
    protected readonly Vector3 To;
    protected readonly float InTime;
    protected float curTime;

    public OrvRotateToState(OrvRotateTo action, SceneObject target) : base(action, target)
    {
        From = target.Transform.LocalEulerAngles;
        To = action.ToAngle;
        InTime = action.InTime;
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        var u = Math.Clamp(curTime / InTime, 0f, 1f);
        target.Transform.LocalRotation = Rotations.FromEuler(From + (To - From) * u);
        curTime += Time.DeltaTime;
    }
}

/// <summary>The same turn as <see cref="OrvRotateTo"/>, with the clamping done by the interpolation.</summary>
public class OrvRotateToTest : OrvRotateTo
{
    public OrvRotateToTest(float duration, Vector3 toAngle) : base(duration, toAngle) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvRotateToTestState(this, target);
}

public class OrvRotateToTestState : OrvRotateToState
{
    public OrvRotateToTestState(OrvRotateToTest action, SceneObject target) : base(action, target) { }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        target.Transform.LocalRotation = Rotations.FromEuler(ClampedLerp(From, To, curTime / InTime));
        curTime += Time.DeltaTime;
    }

    private static Vector3 ClampedLerp(Vector3 a, Vector3 b, float u) => a + (b - a) * Math.Clamp(u, 0f, 1f);
}

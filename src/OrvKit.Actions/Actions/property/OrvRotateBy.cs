using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>
/// Turns the object about its own axes by Euler angles over the duration. Each update turns by
/// the part of the angle since the last one, so other turns made meanwhile are kept.
/// </summary>
public class OrvRotateBy : OrvFiniteTimeAction
{
    public OrvRotateBy(float duration, float deltaAngleX, float deltaAngleY, float deltaAngleZ) : base(duration) =>
        DeltaAngle = new Vector3(deltaAngleX, deltaAngleY, deltaAngleZ);

    public OrvRotateBy(float duration, float deltaAngle) : this(duration, deltaAngle, deltaAngle, deltaAngle) { }

    public Vector3 DeltaAngle { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvRotateByState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvRotateBy(Duration, -DeltaAngle.X, -DeltaAngle.Y, -DeltaAngle.Z);
}

public class OrvRotateByState : OrvFiniteTimeActionState
{
    private readonly Vector3 _deltaAngle;
    private Vector3 _applied;

    public OrvRotateByState(OrvRotateBy action, SceneObject target) : base(action, target) => _deltaAngle = action.DeltaAngle;

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        var now = _deltaAngle * time;
        target.Transform.Rotate(now - _applied);
        _applied = now;
    }
}

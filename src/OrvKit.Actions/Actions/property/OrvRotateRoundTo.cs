using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>
/// Circles round a centre in the local x-y plane, facing outwards, sweeping angleDuration degrees
/// from startAngle. Runs on its own clock of frame time.
/// </summary>
public class OrvRotateRoundTo : OrvFiniteTimeAction
{
    internal const float Deg2Rad = 0.017453292f;
    internal const float Rad2Deg = 57.29578f;

    public OrvRotateRoundTo(float duration, float radius, Vector3 center, float startAngle, float angleDuration) : base(duration)
    {
        InTime = duration;
        Radius = radius;
        Center = center;
        StartAngle = startAngle;
        AngleDuration = angleDuration;
    }

    public float InTime { get; }
    public float Radius { get; }
    public Vector3 Center { get; }
    public float StartAngle { get; }
    public float AngleDuration { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvRotateRoundToState(this, target);

    public override OrvFiniteTimeAction? Reverse() => throw new NotImplementedException();
}

public class OrvRotateRoundToState : OrvFiniteTimeActionState
{
    protected readonly float From;
    protected readonly float Sweep;
    protected readonly float Radius;
    protected readonly Vector3 Center;
    protected readonly float InTime;
    protected float curTime;

    public OrvRotateRoundToState(OrvRotateRoundTo action, SceneObject target) : base(action, target)
    {
        From = action.StartAngle;
        Sweep = action.AngleDuration;
        Radius = action.Radius;
        Center = action.Center;
        InTime = action.InTime;
    }

    /// <summary>The point at the current angle on a circle of <paramref name="radius"/>.</summary>
    protected Vector3 PointOnCircle(float radius)
    {
        var angle = (curTime / InTime * Sweep + From) * OrvRotateRoundTo.Deg2Rad;
        return new Vector3((float)Math.Cos(angle) * radius + Center.X, (float)Math.Sin(angle) * radius + Center.Y, 0);
    }

    /// <summary>The rotation about z that faces away from the centre at <paramref name="pos"/>.</summary>
    protected Quaternion FacingOutwards(Vector3 pos) =>
        Rotations.FromEuler(0, 0, (float)Math.Atan2(pos.Y - Center.Y, pos.X - Center.X) * OrvRotateRoundTo.Rad2Deg);

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        var pos = PointOnCircle(Radius);
        target.Transform.LocalPosition = pos;
        target.Transform.LocalRotation = FacingOutwards(pos);
        curTime += Time.DeltaTime;
    }
}

/// <summary>
/// A spiral: the radius shrinks from radiusOri to radius over the first 85 % of the time and
/// widens again a little over the rest, while the object turns slowly to face outwards.
/// </summary>
public class OrvRotateMoveRoundTo : OrvRotateRoundTo
{
    public OrvRotateMoveRoundTo(float duration, float radius, float radiusOri, Vector3 center, float startAngle, float angleDuration)
        : base(duration, radius, center, startAngle, angleDuration) => RadiusOri = radiusOri;

    public float RadiusOri { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvRotateMoveRoundToState(this, target);
}

public class OrvRotateMoveRoundToState : OrvRotateRoundToState
{
    private const float MaxTurnDegrees = 0.3f;

    public OrvRotateMoveRoundToState(OrvRotateMoveRoundTo action, SceneObject target) : base(action, target)
    {
        RadiusOri = action.RadiusOri;
        RadiusDis = action.RadiusOri - action.Radius;
    }

    public float RadiusOri { get; private set; }
    public float RadiusDis { get; }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        var dt = Time.DeltaTime;
        if (curTime / InTime < 0.85f) RadiusOri += RadiusDis * dt / InTime / -0.85f;
        else RadiusOri += RadiusDis * dt / InTime * 1.5f;

        var pos = PointOnCircle(RadiusOri);
        var transform = target.Transform;
        transform.LocalPosition = pos;
        transform.Rotation = Rotations.RotateTowards(transform.LocalRotation, FacingOutwards(pos), MaxTurnDegrees);
        curTime += dt;
    }
}

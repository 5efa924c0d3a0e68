using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>The two control points and the end of a cubic curve.</summary>
public record struct OrvBezierConfig(Vector3 ControlPoint1, Vector3 ControlPoint2, Vector3 EndPosition);

/// <summary>Spline maths shared by the curve actions.</summary>
public static class OrvSplineMath
{
    /// <summary>The cubic Bezier through a, b, c, d at t.</summary>
    public static float CubicBezier(float a, float b, float c, float d, float t)
    {
        var u = 1 - t;
        return u * u * u * a + 3 * t * u * u * b + 3 * t * t * u * c + t * t * t * d;
    }
}

/// <summary>Moves along a cubic curve given relative to the start; moves made by others are kept.</summary>
public class OrvBezierBy : OrvFiniteTimeAction
{
    public OrvBezierBy(float t, OrvBezierConfig config) : base(t) => Config = config;

    public OrvBezierConfig Config { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvBezierByState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvBezierBy(Duration, new OrvBezierConfig(
        Config.ControlPoint2 - Config.EndPosition,
        Config.ControlPoint1 - Config.EndPosition,
        -Config.EndPosition));
}

public class OrvBezierByState : OrvFiniteTimeActionState
{
    protected OrvBezierConfig Config;
    protected Vector3 StartPosition;
    protected Vector3 PreviousPosition;

    public OrvBezierByState(OrvBezierBy action, SceneObject target) : base(action, target)
    {
        Config = action.Config;
        StartPosition = target.Transform.LocalPosition;
        PreviousPosition = StartPosition;
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        var c1 = Config.ControlPoint1;
        var c2 = Config.ControlPoint2;
        var e = Config.EndPosition;
        var p = new Vector3(
            OrvSplineMath.CubicBezier(0, c1.X, c2.X, e.X, time),
            OrvSplineMath.CubicBezier(0, c1.Y, c2.Y, e.Y, time),
            OrvSplineMath.CubicBezier(0, c1.Z, c2.Z, e.Z, time));
        var transform = target.Transform;
        StartPosition += transform.LocalPosition - PreviousPosition;
        var next = StartPosition + p;
        transform.LocalPosition = next;
        PreviousPosition = next;
    }
}

/// <summary>Moves along a cubic curve whose points are absolute local positions.</summary>
public class OrvBezierTo : OrvBezierBy
{
    public OrvBezierTo(float t, OrvBezierConfig c) : base(t, c) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvBezierToState(this, target);
}

public class OrvBezierToState : OrvBezierByState
{
    public OrvBezierToState(OrvBezierTo action, SceneObject target) : base(action, target) =>
        Config = new OrvBezierConfig(
            Config.ControlPoint1 - StartPosition,
            Config.ControlPoint2 - StartPosition,
            Config.EndPosition - StartPosition);
}

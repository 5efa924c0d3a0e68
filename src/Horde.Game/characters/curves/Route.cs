using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Curves;

/// <summary>
/// The authoring view of a route: its four control points, and the marks that show the curve
/// (small spheres every 0.05 of the curve parameter, and the two handle lines).
/// </summary>
public sealed class Route : Component
{
    public const float MarkRadius = 0.05f;
    public const int MarkSteps = 20;

    public Transform?[] controlPoints = new Transform?[4];
    public Vector2 gizmosPosition;

    /// <summary>The curve's marks at t = 0, 0.05, …, 1; empty unless all four control points are set.</summary>
    public IReadOnlyList<Vector3> CurveMarks()
    {
        if (!TryPoints(out var p)) return Array.Empty<Vector3>();
        var marks = new Vector3[MarkSteps + 1];
        for (var i = 0; i <= MarkSteps; i++)
        {
            gizmosPosition = BezierCurve.Point(p[0], p[1], p[2], p[3], i / (float)MarkSteps);
            marks[i] = BezierCurve.Place(gizmosPosition);
        }
        return marks;
    }

    /// <summary>The handle lines p0–p1 and p2–p3.</summary>
    public IReadOnlyList<(Vector3 From, Vector3 To)> HandleLines()
    {
        if (!TryPoints(out var p)) return Array.Empty<(Vector3, Vector3)>();
        return new[] { (BezierCurve.Place(p[0]), BezierCurve.Place(p[1])), (BezierCurve.Place(p[2]), BezierCurve.Place(p[3])) };
    }

    private bool TryPoints(out Vector2[] points)
    {
        points = new Vector2[4];
        if (controlPoints == null || controlPoints.Length < 4) return false;
        for (var i = 0; i < 4; i++)
        {
            var t = controlPoints[i];
            if (!t.IsAlive()) return false;
            points[i] = new Vector2(t!.Position.X, t.Position.Y);
        }
        return true;
    }
}

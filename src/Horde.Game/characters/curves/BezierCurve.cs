using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Curves;

/// <summary>Planar cubic Bézier curves: only x and y of the control points count, and points lie at z = 0.</summary>
public static class BezierCurve
{
    /// <summary>B(t) = (1 − t)³·p0 + 3(1 − t)²t·p1 + 3(1 − t)t²·p2 + t³·p3.</summary>
    public static Vector2 Point(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>Where an object on the curve is placed.</summary>
    public static Vector3 Place(Vector2 point) => new(point.X, point.Y, 0);

    /// <summary>
    /// The control points of a route: the x and y of the world positions of its first four
    /// children. False, with the reason, when the route is missing or has fewer children.
    /// </summary>
    public static bool TryReadRoute(Transform? route, out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3, out string problem)
    {
        p0 = p1 = p2 = p3 = default;
        problem = "";
        if (!route.IsAlive())
        {
            problem = "the route is missing";
            return false;
        }
        if (route!.ChildCount < 4)
        {
            problem = $"route '{route.SceneObject.Name}' has {route.ChildCount} control points, it needs 4";
            return false;
        }
        p0 = Flat(route.GetChild(0));
        p1 = Flat(route.GetChild(1));
        p2 = Flat(route.GetChild(2));
        p3 = Flat(route.GetChild(3));
        return true;
    }

    private static Vector2 Flat(Transform t)
    {
        var p = t.Position;
        return new Vector2(p.X, p.Y);
    }
}

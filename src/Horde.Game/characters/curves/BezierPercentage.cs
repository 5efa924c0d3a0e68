using System.Collections;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Curves;

/// <summary>
/// Sits at <see cref="percent"/> (0 to 100, driven from outside, by an animation say) of the
/// first route, whose control points are read once on the first frame.
/// </summary>
public sealed class BezierPercentage : Behaviour
{
    public Transform?[] routes = Array.Empty<Transform?>();
    public int routeToGo;
    public float tParam;
    public Vector2 catPosition;
    public float speedModifier;
    public bool runAllowed;
    public float percent;
    public Vector2 p0, p1, p2, p3;

    protected override void OnFirstFrame()
    {
        speedModifier = 0.5f;
        routeToGo = 0;
        tParam = 0;
        runAllowed = true;
        var first = routes != null && routes.Length > 0 ? routes[0] : null;
        if (!BezierCurve.TryReadRoute(first, out p0, out p1, out p2, out p3, out var problem))
        {
            Log.Error($"{Name} (BezierPercentage): {problem}; it stays where it is");
            Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        tParam = percent / 100;
        catPosition = BezierCurve.Point(p0, p1, p2, p3, tParam);
        Transform.Position = BezierCurve.Place(catPosition);
    }

    /// <summary>Waits until the curve parameter reaches 1, then moves on to the next route. Nothing starts it here.</summary>
    public IEnumerator GoByTheRoute(int routeNumber)
    {
        _ = routeNumber;
        while (tParam < 1) yield return WaitForEndOfFrame.Instance;
        routeToGo += 1;
        if (routeToGo > routes.Length - 1) routeToGo = 0;
        tParam = 0;
        runAllowed = true;
    }
}

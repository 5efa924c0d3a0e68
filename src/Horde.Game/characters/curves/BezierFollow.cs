using System.Collections;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Curves;

/// <summary>
/// Travels its routes one after another at a fixed pace (curve parameter per second) and starts
/// again with the first after the last. A route's control points are read when its run starts.
/// </summary>
public sealed class BezierFollow : Behaviour
{
    public Transform?[] routes = Array.Empty<Transform?>();
    public int routeToGo;
    public float tParam;
    public Vector2 catPosition;
    public float speedModifier;
    public bool runAllowed;

    protected override void OnFirstFrame()
    {
        routeToGo = 0;
        tParam = 0;
        speedModifier = 0.5f;
        runAllowed = true;
        if (routes == null || routes.Length == 0) Stop("it has no routes");
    }

    protected override void OnFrame()
    {
        if (runAllowed) StartRoutine(GoByTheRoute(routeToGo));
    }

    public IEnumerator GoByTheRoute(int routeNumber)
    {
        runAllowed = false;
        if (!BezierCurve.TryReadRoute(routes[routeNumber], out var p0, out var p1, out var p2, out var p3, out var problem))
        {
            Stop($"route {routeNumber}: {problem}");
            yield break;
        }
        while (tParam < 1)
        {
            tParam += Time.DeltaTime * speedModifier;
            catPosition = BezierCurve.Point(p0, p1, p2, p3, tParam);
            Transform.Position = BezierCurve.Place(catPosition);
            yield return WaitForEndOfFrame.Instance;
        }
        routeToGo += 1;
        if (routeToGo > routes.Length - 1) routeToGo = 0;
        tParam = 0;
        runAllowed = true;
    }

    // Bad content: say so once and stand still, instead of failing every frame.
    private void Stop(string why)
    {
        Log.Error($"{Name} (BezierFollow): {why}; it stays where it is");
        Enabled = false;
    }
}

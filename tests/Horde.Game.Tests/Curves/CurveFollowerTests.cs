/*
 * Drives the Bezier followers and the route view through a headless host, frame by frame, and
 * compares positions with values worked out from the cubic curve. A route is a parent transform
 * whose children, in order, are its control points, so each test builds routes with MakeRoute,
 * hands them to a component and only then lets frames run. The followers report a route they
 * cannot use through the host's error list and then switch themselves off, which is what the
 * failure test reads.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Characters.Curves;
using Horde.Game.Tests.Movers;

namespace Horde.Game.Tests.Curves;

public class CurveFollowerTests
{
    /// <summary>A route object with its control points as children (z is set to show it is ignored).</summary>
    private static Transform MakeRoute(string name, params Vector2[] points)
    {
        // The children are added in array order, since a route's control points are taken by child
        // index. The route itself stays at the origin, so the given points are world positions
        // until a test moves the parent.
        var route = new SceneObject(name);
        for (var i = 0; i < points.Length; i++)
        {
            var point = new SceneObject($"{name}.p{i}");
            point.Transform.SetParent(route.Transform);
            point.Transform.Position = new Vector3(points[i], 7);
        }
        return route.Transform;
    }

    /// <summary>
    /// RouteA ends at (4, 0), where RouteB begins, and RouteB ends at (0, 0), where RouteA begins.
    /// The loop is closed, so a change of route causes no jump.
    /// </summary>
    private static readonly Vector2[] RouteA = { new(0, 0), new(0, 4), new(4, 4), new(4, 0) };
    private static readonly Vector2[] RouteB = { new(4, 0), new(6, -2), new(2, -2), new(0, 0) };

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(100f, 8f, 2f)]
    [InlineData(50f, 4f, 3.25f)] // (p0 + 3·p1 + 3·p2 + p3) / 8
    public void Percentage_places_the_object_on_the_first_route(float percent, float x, float y)
    {
        using var host = new MoverTestHost();
        // At 50 percent the weights are 1, 3, 3, 1 over 8: x = (0 + 6 + 18 + 8) / 8 = 4 and y = (0
        // + 18 + 6 + 2) / 8 = 3.25.
        var route = MakeRoute("route", new(0, 0), new(2, 6), new(6, 2), new(8, 2));
        var ball = new SceneObject("ball");
        // Starts off the curve and at z 5, so the expected z of 0 shows that the follower writes
        // all three coordinates.
        ball.Transform.Position = new Vector3(1, 1, 5);
        var follower = ball.AddComponent<BezierPercentage>();
        follower.routes = new[] { route };
        follower.percent = percent;
        host.Frames(1);

        Assert.Equal(new Vector3(x, y, 0), ball.Transform.Position);
        Assert.Equal(percent / 100, follower.tParam);
        Assert.Equal(new Vector2(0, 0), follower.p0);
    }

    [Fact]
    public void Follow_runs_its_routes_in_turn_without_a_gap_longer_than_a_frame()
    {
        using var host = new MoverTestHost();
        var ball = new SceneObject("ball");
        var follower = ball.AddComponent<BezierFollow>();
        follower.routes = new[] { MakeRoute("a", RouteA), MakeRoute("b", RouteB) };

        // One entry per frame: the route being travelled (or just finished).
        var routesSeen = new List<int>();
        var last = ball.Transform.Position;
        int stood = 0, longestStand = 0;
        for (var frame = 0; frame < 80; frame++)
        {
            host.Frames(1);
            // When a route ends, routeToGo already names the next one and runAllowed is true, so
            // the finished route is the other of the two: routeToGo 1 gives (1 + 1) % 2 = 0.
            // During a run routeToGo is the route being travelled.
            routesSeen.Add(follower.runAllowed ? (follower.routeToGo + 1) % 2 : follower.routeToGo);
            // Counts frames in a row without movement; any movement resets it to zero.
            stood = ball.Transform.Position == last ? stood + 1 : 0;
            longestStand = Math.Max(longestStand, stood);
            last = ball.Transform.Position;
            Assert.Equal(0, ball.Transform.Position.Z);
        }

        Assert.Equal(1, longestStand); // the frame in which one route ends and the next is allowed
        // Folds the per-frame list into runs of equal routes, so 0, 0, 1 becomes (0, 2), (1, 1).
        // The duration check below leaves out the first run, which includes the start, and the
        // last, which the end of the loop may cut short.
        var runs = routesSeen.Aggregate(new List<(int Route, int Frames)>(), (acc, r) =>
        {
            if (acc.Count > 0 && acc[^1].Route == r) acc[^1] = (r, acc[^1].Frames + 1);
            else acc.Add((r, 1));
            return acc;
        });
        Assert.Equal(new[] { 0, 1, 0, 1, 0 }, runs.Select(r => r.Route).Take(5));
        // About 2 seconds a route at 0.5 per second, the frame between routes included.
        foreach (var run in runs.Skip(1).SkipLast(1)) Assert.InRange(run.Frames * MoverTestHost.FrameLength, 1.875, 2.125);
    }

    [Fact]
    public void Follow_reads_a_route_when_its_run_starts()
    {
        using var host = new MoverTestHost();
        var ball = new SceneObject("ball");
        var follower = ball.AddComponent<BezierFollow>();
        var a = MakeRoute("a", RouteA);
        var b = MakeRoute("b", RouteB);
        follower.routes = new[] { a, b };
        // Stops once route a is finished and b is next but not yet read. Moving b any later would
        // miss the moment its points are taken.
        host.FramesUntil(() => follower.routeToGo == 1);
        b.Position = new Vector3(100, 0, 0); // before route b starts: it counts
        // routeToGo returns to 0 when b ends, which leaves the ball on b's last point: (0, 0)
        // shifted by the parent's 100.
        host.FramesUntil(() => follower.routeToGo == 0);
        Assert.Equal(new Vector3(100, 0, 0) /* b's last point, moved */, ball.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_route_without_four_control_points_is_one_error_and_no_movement()
    {
        using var host = new MoverTestHost();
        var ball = new SceneObject("ball");
        var follower = ball.AddComponent<BezierFollow>();
        // The good route comes first, so the follower travels it and fails only on reaching route
        // 1. The object named still has no routes and fails earlier, hence the order of the
        // expected errors.
        follower.routes = new[] { MakeRoute("a", RouteA), MakeRoute("short", new(1, 1), new(2, 2), new(3, 3)) };
        var still = new SceneObject("still").AddComponent<BezierPercentage>();
        host.FramesUntil(() => !follower.Enabled);
        var where = ball.Transform.Position;
        // The extra frames would expose a late movement or an error repeated per frame.
        host.Frames(40);

        Assert.Equal(where, ball.Transform.Position);
        Assert.Equal(new[]
        {
            "still (BezierPercentage): the route is missing; it stays where it is",
            "ball (BezierFollow): route 1: route 'short' has 3 control points, it needs 4; it stays where it is",
        }, host.Errors);
        Assert.False(still.Enabled);
    }

    [Fact]
    public void A_route_shows_its_curve_as_marks_every_twentieth_and_its_handles()
    {
        using var host = new MoverTestHost();
        var route = MakeRoute("route", RouteA);
        var view = route.SceneObject.AddComponent<Route>();
        view.controlPoints = Enumerable.Range(0, 4).Select(i => (Transform?)route.GetChild(i)).ToArray();

        var marks = view.CurveMarks();
        // Steps of one twentieth with both ends included make 21 marks, so index 10 is the halfway
        // point: x = (0 + 0 + 12 + 4) / 8 = 2, y = (0 + 12 + 12 + 0) / 8 = 3.
        Assert.Equal(21, marks.Count);
        Assert.Equal(new Vector3(0, 0, 0), marks[0]);
        Assert.Equal(new Vector3(2, 3, 0), marks[10]);
        Assert.Equal(new Vector3(4, 0, 0), marks[20]);
        // The handles join the first point to the second and the third to the fourth; the two
        // middle points are not joined.
        Assert.Equal(new[] { (new Vector3(0, 0, 0), new Vector3(0, 4, 0)), (new Vector3(4, 4, 0), new Vector3(4, 0, 0)) }, view.HandleLines());

        // One missing control point empties the whole list instead of giving a partial curve or
        // throwing.
        view.controlPoints[2] = null;
        Assert.Empty(view.CurveMarks());
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance can be equal without being identical, so a constant is the
        /// only hash that agrees with Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

/*
 * Runs the shipped movers scene for long enough that every mover finishes its route, then reads
 * the results from component state and captured log lines. A second test builds a grid in code
 * with uneven rows to check how the view refuses bad input. Frames last 0.125 s, which turns frame
 * counts into exact times.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Characters.Curves;
using Horde.Game.Characters.Paths;

namespace Horde.Game.Tests.Movers;

/// <summary>The movers demo scene from the game's content, run headless.</summary>
public class MoversDemoTests
{
    [Fact]
    public void The_demo_runs_its_movers_without_errors()
    {
        using var host = MoverTestHost.OnGameContent();
        host.Host.Scenes.LoadNow("MoversDemo");
        var ball = host.World.Find("Ball")!.GetComponent<BezierFollow>()!;
        var grid = host.World.Find("PathGrid")!.GetComponent<PathGridView>()!;
        host.Frames(1);

        Assert.True(grid.Found);
        Assert.Equal(new Vector2i(0, 0), grid.Finder.astarPathList[0]);
        Assert.Equal(new Vector2i(7, 7), grid.Finder.astarPathList[^1]);
        // One child for each cell of the 8 by 8 grid, whose corners are (0, 0) and (7, 7).
        Assert.Equal(64, grid.SceneObject.Transform.ChildCount);
        Assert.Equal(21, host.World.Find("RouteA")!.Transform.ChildCount - 4);

        // Two routes of about 2 s each for the ball; the walker's four legs take 9 s.
        var routes = new HashSet<int>();
        // 80 frames of 0.125 s make 10 s, enough for the walker's 9 s and for both of the ball's
        // routes.
        for (var i = 0; i < 80; i++)
        {
            host.Frames(1);
            routes.Add(ball.routeToGo);
        }
        Assert.Equal(new[] { 0, 1 }, routes.Order());
        // A later search starts at (7, 7), where the first path ended.
        Assert.Contains(host.Infos, line => line.StartsWith("PathGrid: path from (7, 7) to "));
        Assert.Equal(new[] { "play clip 0", "play clip 1", "play clip 2" }, host.Infos.Where(l => l.StartsWith("play clip")));
        Assert.Equal(host.World.Find("N4")!.Transform.Position, host.World.Find("Walker")!.Transform.Position);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_ragged_grid_is_one_error_and_draws_nothing()
    {
        using var host = new MoverTestHost();
        var grid = new SceneObject("grid").AddComponent<PathGridView>();
        // Three cells, then two: the uneven lengths are the fault under test.
        grid.rows = new[] { "...", ".." };
        host.Frames(2);
        // Two frames ran but only one error is expected; the view disables itself, so the message
        // does not repeat each frame.
        Assert.Equal(new[] { "grid (PathGridView): the rows must all have the same length, and at least one cell" }, host.Errors);
        Assert.False(grid.Enabled);
        Assert.Equal(0, grid.Transform.ChildCount);
    }
}

/*
 * Holds PathFind to a fixed search rule: which cell is expanded first, what counts as blocked, and
 * what a refusal leaves behind. The hand-written cases give the exact path and run both PathFind
 * and ReferencePathFind, and the random rounds compare the two on thousands of small grids.
 * Comparing whole paths matters because several paths can cost the same and only the tie rule
 * picks one. The remaining tests cover the block query and malformed maps. Grids are lists of
 * columns, so a cell is read as map[x][y], with 0 meaning blocked.
 */
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Characters.Paths;

namespace Horde.Game.Tests.Paths;

public class PathFindTests
{
    /// <summary>A map from rows of text: row i is y = i, column j is x = j; '#' is blocked.</summary>
    private static List<List<int>> Map(params string[] rows)
    {
        // Turns the rows into columns, since the search indexes by x first. Map("#.", "..") gives
        // column 0 = {0, 1} and column 1 = {1, 1}. The first row sets the width, so a shorter
        // later row throws here.
        var map = new List<List<int>>();
        for (var x = 0; x < rows[0].Length; x++)
            map.Add(rows.Select(row => row[x] == '#' ? 0 : 1).ToList());
        return map;
    }

    private static string Cells(IEnumerable<Vector2i> path) => string.Join(" ", path.Select(c => $"{c.x},{c.y}"));

    /// <summary>
    /// Each row holds a label, the map, the ends as (start x, start y, goal x, goal y), whether a
    /// path exists, and the path from start to goal. Cells outside the grid do not count as
    /// blocked, which is why start = goal at -3,7 succeeds while the same on a '#' cell fails.
    /// </summary>
    public static TheoryData<string, string[], (int, int, int, int), bool, string> Cases => new()
    {
        { "start = goal", ["...", "...", "..."], (1, 1, 1, 1), true, "1,1" },
        { "start = goal on a blocked start cell", ["#.."], (0, 0, 0, 0), false, "" },
        { "start = goal outside the grid", ["..."], (-3, 7, -3, 7), true, "-3,7" },
        { "goal blocked", ["...", ".#.", "..."], (0, 0, 1, 1), false, "" },
        // Equal costs: the cell found first is expanded first, so the path climbs before it turns.
        { "open grid, ties go to the earlier cell", ["...", "...", "..."], (0, 0, 2, 2), true, "0,0 0,1 0,2 1,2 2,2" },
        { "detour around a wall", ["....", "###.", "....", ".###", "...."], (0, 0, 0, 4), true,
          "0,0 1,0 2,0 3,0 3,1 3,2 2,2 1,2 0,2 0,3 0,4" },
        { "a blocked start is still left", ["#.", ".."], (0, 0, 1, 1), true, "0,0 0,1 1,1" },
        { "walled-off goal", ["..#.", "..#.", "..#."], (0, 0, 3, 1), false, "" },
        { "goal outside the grid", ["...", "..."], (0, 0, 5, 0), false, "" },
        { "start just outside the grid steps in", ["...", "..."], (-1, 0, 2, 0), true, "-1,0 0,0 1,0 2,0" },
        { "start far outside the grid", ["...", "..."], (int.MinValue, 0, 2, 0), false, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_path_of_the_search_rule(string what, string[] rows, (int sx, int sy, int ex, int ey) ends, bool found, string path)
    {
        var finder = new PathFind();
        var map = Map(rows);
        Assert.True(found == finder.AStarSearch(map, ends.sx, ends.sy, ends.ex, ends.ey), what);
        Assert.Equal(path, Cells(finder.astarPathList));
        Assert.Equal(finder.astarPathList.Count, finder.astarPathCount);

        if (ends.sx == int.MinValue) return; // the plain search cannot even measure that far
        var reference = new ReferencePathFind();
        Assert.Equal(found, reference.AStarSearch(map, ends.sx, ends.sy, ends.ex, ends.ey));
        Assert.Equal(path, Cells(reference.astarPathList));
    }

    [Fact]
    public void Matches_the_linked_list_search_on_many_random_grids()
    {
        // The fixed seed gives the same 3000 grids on each run, so a round number in a failure
        // message can be replayed.
        var random = new Random(11);
        var finder = new PathFind(); // one finder for all: its arrays are reused across sizes
        var reference = new ReferencePathFind();
        var founds = 0;
        for (var round = 0; round < 3000; round++)
        {
            int width = random.Next(1, 13), height = random.Next(1, 13);
            // Drawn once per grid, so the share of blocked cells varies from none to about half
            // between rounds.
            var blocked = random.NextDouble() * 0.5;
            var map = Enumerable.Range(0, width)
                .Select(_ => Enumerable.Range(0, height).Select(_ => random.NextDouble() < blocked ? 0 : 1).ToList())
                .ToList();
            // Ends mostly inside, sometimes just outside or beyond; now and then the same cell.
            int sx = random.Next(-2, width + 2), sy = random.Next(-2, height + 2);
            int ex = random.Next(-2, width + 2), ey = random.Next(-2, height + 2);
            // Rounds 0, 10, 20 and so on, 300 in all, take the start as the goal; random ends
            // would seldom meet on the larger grids.
            if (round % 10 == 0) (ex, ey) = (sx, sy);

            var expected = reference.AStarSearch(map, sx, sy, ex, ey);
            var actual = finder.AStarSearch(map, sx, sy, ex, ey);
            var where = $"round {round}: {width}x{height}, ({sx},{sy}) -> ({ex},{ey})";
            Assert.True(expected == actual, where);
            // Equal answers are not enough: a different tie choice would still find a path, only
            // through other cells.
            Assert.True(Cells(reference.astarPathList) == Cells(finder.astarPathList), where);
            Assert.Equal(reference.astarPathCount, finder.astarPathCount);
            if (actual) founds++;
        }
        Assert.InRange(founds, 600, 2400); // the mix really has both outcomes
    }

    [Fact]
    public void Blocked_means_inside_the_last_grid_and_zero()
    {
        var finder = new PathFind();
        Assert.False(finder.AstarIsBlock(0, 0)); // no search yet
        // Start and goal are the same open cell, so the search is trivial and serves to hand over
        // a grid in which only 0,0 is blocked.
        finder.AStarSearch(Map("#.", ".."), 1, 1, 1, 1);
        Assert.True(finder.AstarIsBlock(0, 0));
        Assert.False(finder.AstarIsBlock(1, 0));
        Assert.False(finder.AstarIsBlock(-1, 0));
        // The grid is 2 high, so y = 2 is the first cell past its edge.
        Assert.False(finder.AstarIsBlock(0, 2));
    }

    [Fact]
    public void A_broken_map_is_refused_with_one_error_line()
    {
        var errors = new List<string>();
        using var _ = Log.CaptureLocal((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        var finder = new PathFind();
        // A search that succeeds first leaves a path behind, so the empty list and zero count
        // below show that a refusal clears the earlier result.
        Assert.True(finder.AStarSearch(Map("..", ".."), 0, 0, 1, 1));

        // Column 0 has three cells and column 1 has one, which are the numbers the error line must
        // name.
        var jagged = new List<List<int>> { new() { 1, 1, 1 }, new() { 1 } };
        Assert.False(finder.AStarSearch(jagged, 0, 0, 0, 2));
        Assert.Equal(0, finder.astarPathCount);
        Assert.Empty(finder.astarPathList);
        Assert.False(finder.AStarSearch(null!, 0, 0, 1, 1));
        Assert.Equal(new[] { "PathFind: column 1 of the map has 1 cells, the first has 3", "PathFind: no map to search" }, errors);

        Assert.True(finder.AStarSearch(new List<List<int>>(), 4, 4, 4, 4)); // an empty grid: only start = goal
        Assert.False(finder.AStarSearch(new List<List<int>>(), 0, 0, 1, 0));
    }
}

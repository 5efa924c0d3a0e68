/*
 * Finds a path on a grid by repeatedly expanding the cheapest open cell, with PathFind's static
 * list helpers doing the list work. Cells found wait in the open list, expanded ones move to the
 * closed list, and a cell in either is not added again. Each node keeps the node it was reached
 * from, and the path is read back along those links. The result stays in the two public fields
 * until the next search resets them.
 */
using Horde.Game.Characters.Paths;

namespace Horde.Game.Tests.Paths;

/// <summary>
/// The search written out step by step over the linked lists, slow and plain: the yardstick that
/// <see cref="PathFind.AStarSearch"/> must match answer for answer. Also compiled into the benchmarks.
/// </summary>
public sealed class ReferencePathFind
{
    public int astarPathCount;
    public List<Vector2i> astarPathList = new();

    private List<List<int>> _map = new();

    /// <summary>
    /// The outer list is x, and the first column's length stands for the height of them all.
    /// </summary>
    private int Width => _map.Count;
    private int Height => _map.Count == 0 ? 0 : _map[0].Count;

    /// <summary>
    /// A cell outside the grid is not blocked, so an outside start or goal passes; stepping outside
    /// is stopped by the bounds test in the search.
    /// </summary>
    private bool IsBlock(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && _map[x][y] == 0;

    public bool AStarSearch(List<List<int>> map, int startX, int startY, int endX, int endY)
    {
        astarPathCount = 0;
        astarPathList.Clear();
        _map = map;

        // Tested before the start is looked at, so a blocked goal fails even when it is also the
        // start.
        if (IsBlock(endX, endY)) return false;

        var astar = new AstarList();
        var start = new AstarListNode();
        PathFind.AstarNodeInit(start, null, startX, startY, endX, endY);
        PathFind.AstarAddNode(astar.openHead, start);

        AstarListNode? father = null;
        var reached = false;
        while (astar.openHead.next != null)
        {
            father = PathFind.AstarGetMinCostList(astar)!;
            if (father.x == endX && father.y == endY)
            {
                reached = true;
                break;
            }
            PathFind.AstarAddNode(astar.closedHead, father);
            PathFind.AstarRemoveNode(astar.openHead, father);

            // The order y + 1, y - 1, x - 1, x + 1 decides between equal costs, so changing it
            // changes the paths returned.
            foreach (var (nx, ny) in new[] { (father.x, father.y + 1), (father.x, father.y - 1), (father.x - 1, father.y), (father.x + 1, father.y) })
            {
                if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                // A cell already open keeps its first father and cost, even if it is now reached
                // again from another side.
                if (PathFind.AstarCheckNodeInList(nx, ny, astar.openHead)) continue;
                if (PathFind.AstarCheckNodeInList(nx, ny, astar.closedHead)) continue;
                if (IsBlock(nx, ny)) continue;
                var node = new AstarListNode();
                PathFind.AstarNodeInit(node, father, nx, ny, endX, endY);
                PathFind.AstarAddNode(astar.openHead, node);
            }
        }

        // When the open list runs out, father still holds the last cell expanded, so it cannot
        // tell success from failure.
        if (!reached) return false;
        // Walks from the goal back to the start, whose father is null; inserting at the front puts
        // the start first.
        for (var n = father; n != null; n = n.father)
        {
            astarPathList.Insert(0, new Vector2i(n.x, n.y));
            astarPathCount++;
        }
        return true;
    }
}

using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Paths;

/// <summary>
/// A* over a grid of walkable cells, 4-connected, unit steps, Manhattan distance to the goal.
/// The map is given as columns: <c>map[x][y]</c> is 0 for a blocked cell, anything else is walkable.
/// Among open cells of equal cost the one found first is expanded first, and a cell keeps the
/// father it was first found from; the answers follow that rule exactly (the linked-list search
/// of the tests is the yardstick), only the bookkeeping is faster.
/// </summary>
public sealed partial class PathFind
{
    /// <summary>Number of cells of the last path found, 0 when none.</summary>
    public int astarPathCount;

    /// <summary>The last path, from the start cell to the goal cell, both included.</summary>
    public List<Vector2i> astarPathList = new();

    private List<List<int>>? _map;
    private int _startX, _startY, _endX, _endY;
    private int _width, _height;
    private readonly GridSearch _search = new();

    public bool AStarSearch(List<List<int>> map, int startX, int startY, int endX, int endY)
    {
        astarPathCount = 0;
        astarPathList.Clear();
        _map = map;
        (_startX, _startY, _endX, _endY) = (startX, startY, endX, endY);
        (_width, _height) = (0, 0);

        if (!MeasureGrid(map)) return false;
        if (AstarIsBlock(endX, endY)) return false;

        if (startX == endX && startY == endY)
        {
            astarPathList.Add(new Vector2i(startX, startY));
            astarPathCount = 1;
            return true;
        }
        // Cells outside the grid are never entered, so an outside goal other than the start is
        // never reached: the full search would end empty-handed after visiting every reachable cell.
        if (!Inside(endX, endY)) return false;

        var found = _search.Run(map, _width, _height, startX, startY, endX, endY, astarPathList);
        astarPathCount = astarPathList.Count;
        return found;
    }

    /// <summary>True only for a cell inside the last search's grid whose value is 0.</summary>
    public bool AstarIsBlock(int x, int y)
    {
        if (_map == null || !Inside(x, y)) return false;
        var column = _map[x];
        return y < column.Count && column[y] == 0;
    }

    private bool Inside(int x, int y) => x >= 0 && y >= 0 && x < _width && y < _height;

    /// <summary>Width is the number of columns, height the length of the first; every column must have it.</summary>
    private bool MeasureGrid(List<List<int>>? map)
    {
        if (map == null)
        {
            Log.Error("PathFind: no map to search");
            return false;
        }
        var height = map.Count == 0 ? 0 : map[0]?.Count ?? 0;
        for (var x = 0; x < map.Count; x++)
        {
            var count = map[x]?.Count ?? -1;
            if (count == height) continue;
            Log.Error(count < 0
                ? $"PathFind: column {x} of the map is missing"
                : $"PathFind: column {x} of the map has {count} cells, the first has {height}");
            return false;
        }
        (_width, _height) = (map.Count, height);
        return true;
    }
}

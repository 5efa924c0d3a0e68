using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Paths;

/// <summary>
/// Shows a grid and the path <see cref="PathFind"/> finds across it: one copy of a cell template
/// per cell (walkable, blocked, on the path, or an end of it), laid out in the object's x-y plane.
/// With <see cref="repathEvery"/> set, the goal moves on to a random walkable cell now and then
/// and the old goal becomes the start.
/// </summary>
public sealed class PathGridView : Behaviour
{
    /// <summary>The grid as text, top row first: '#' is blocked, anything else walkable.</summary>
    public string[] rows = Array.Empty<string>();
    public Vector2i start;
    public Vector2i goal;
    public float cellSize = 1f;
    public float repathEvery;
    public Template? freeCell;
    public Template? blockedCell;
    public Template? pathCell;
    public Template? endCell;

    private readonly List<SceneObject> _cells = new();
    private List<List<int>>? _map;
    private float _untilRepath;

    public PathFind Finder { get; } = new();

    /// <summary>Whether the last search found a path.</summary>
    public bool Found { get; private set; }

    protected override void OnFirstFrame()
    {
        _map = ReadMap();
        if (_map == null)
        {
            Enabled = false;
            return;
        }
        _untilRepath = repathEvery;
        Search();
    }

    protected override void OnFrame()
    {
        if (repathEvery <= 0 || _map == null) return;
        _untilRepath -= Time.DeltaTime;
        if (_untilRepath > 0) return;
        _untilRepath = repathEvery;
        var walkable = new List<Vector2i>();
        for (var x = 0; x < _map.Count; x++)
            for (var y = 0; y < _map[x].Count; y++)
                if (_map[x][y] != 0 && (x != goal.x || y != goal.y)) walkable.Add(new Vector2i(x, y));
        if (walkable.Count == 0) return;
        start = goal;
        goal = walkable[GameRandom.Range(0, walkable.Count)];
        Search();
    }

    /// <summary>Searches from <see cref="start"/> to <see cref="goal"/> and redraws the grid.</summary>
    public void Search()
    {
        if (_map == null) return;
        Found = Finder.AStarSearch(_map, start.x, start.y, goal.x, goal.y);
        Log.Info(Found
            ? $"{Name}: path from {start} to {goal}: {Finder.astarPathCount} cells"
            : $"{Name}: no path from {start} to {goal}");
        Redraw();
    }

    private void Redraw()
    {
        foreach (var cell in _cells) SceneObject.Destroy(cell);
        _cells.Clear();
        var onPath = new HashSet<Vector2i>(Finder.astarPathList);
        for (var x = 0; x < _map!.Count; x++)
            for (var y = 0; y < _map[x].Count; y++)
            {
                var here = new Vector2i(x, y);
                var template = _map[x][y] == 0 ? blockedCell
                    : here == start || here == goal ? endCell ?? pathCell
                    : onPath.Contains(here) ? pathCell
                    : freeCell;
                if (template == null) continue;
                var cell = template.Instantiate(Transform);
                cell.Name = $"cell {x},{y}";
                cell.Transform.LocalPosition = new Vector3(x * cellSize, y * cellSize, cell.Transform.LocalPosition.Z);
                _cells.Add(cell);
            }
    }

    /// <summary>The rows as columns of cells (map[x][y], y up); null, with one error line, when they are ragged or empty.</summary>
    private List<List<int>>? ReadMap()
    {
        var width = rows.Length == 0 ? 0 : rows[0]?.Length ?? 0;
        if (width == 0 || rows.Any(r => r == null || r.Length != width))
        {
            Log.Error($"{Name} (PathGridView): the rows must all have the same length, and at least one cell");
            return null;
        }
        var height = rows.Length;
        var map = new List<List<int>>(width);
        for (var x = 0; x < width; x++)
        {
            var column = new List<int>(height);
            for (var y = 0; y < height; y++) column.Add(rows[height - 1 - y][x] == '#' ? 0 : 1);
            map.Add(column);
        }
        return map;
    }
}

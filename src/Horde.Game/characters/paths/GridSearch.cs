using System.Runtime.InteropServices;

namespace Horde.Game.Characters.Paths;

/// <summary>
/// The bookkeeping behind <see cref="PathFind.AStarSearch"/>, with arrays reused between searches.
/// With unit steps and a Manhattan estimate a newly found cell costs either the same as its father
/// or two more, and the cheapest open cost never goes down. So the open cells always sit in two
/// first-in first-out queues, "this cost" and "this cost + 2", and taking from the front of the
/// first picks the cheapest cell found earliest, exactly as scanning a list kept in insertion order.
/// Membership of the open and closed lists is one stamp per cell.
/// </summary>
internal sealed class GridSearch
{
    private int[] _stamp = Array.Empty<int>();
    private int[] _father = Array.Empty<int>();
    private int[] _steps = Array.Empty<int>();
    private int[] _queueA = Array.Empty<int>();
    private int[] _queueB = Array.Empty<int>();
    private List<int>[] _columns = Array.Empty<List<int>>();
    private int _currentStamp;

    /// <summary>Searches from a start (inside the grid or just outside it) to a goal inside it; fills <paramref name="path"/> on success.</summary>
    public bool Run(List<List<int>> map, int width, int height, int startX, int startY, int endX, int endY, List<Vector2i> path)
    {
        var cells = width * height;
        var startInside = startX >= 0 && startY >= 0 && startX < width && startY < height;
        // A start outside the grid can only step into it when it touches it.
        if (!startInside && !Touches(startX, startY, width, height)) return false;

        Prepare(map, width, cells + 1);
        var stamp = _currentStamp;
        var stamps = _stamp;
        var father = _father;
        var steps = _steps;
        var columns = _columns;

        // Cell ids are x * height + y; a start outside the grid takes the spare id after the last cell.
        var startId = startInside ? startX * height + startY : cells;
        var goalId = endX * height + endY;
        stamps[startId] = stamp;
        father[startId] = -1;
        steps[startId] = 0;

        var now = _queueA;
        var next = _queueB;
        int nowHead = 0, nowTail = 0, nextTail = 0;
        var nowCost = Math.Abs(endX - startX) + Math.Abs(endY - startY);
        now[nowTail++] = startId;

        while (true)
        {
            if (nowHead == nowTail)
            {
                if (nextTail == 0) return false;
                (now, next) = (next, now);
                nowHead = 0;
                nowTail = nextTail;
                nextTail = 0;
                nowCost += 2;
            }
            var id = now[nowHead++];
            if (id == goalId) break;

            int x, y;
            if (id == cells) (x, y) = (startX, startY);
            else (x, y) = (id / height, id % height);
            var childSteps = steps[id] + 1;

            // Neighbours in the search's order: up, down, left, right.
            for (var n = 0; n < 4; n++)
            {
                int nx = x, ny = y;
                switch (n)
                {
                    case 0: ny = y + 1; break;
                    case 1: ny = y - 1; break;
                    case 2: nx = x - 1; break;
                    default: nx = x + 1; break;
                }
                if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                var child = nx * height + ny;
                if (stamps[child] == stamp) continue;
                if (columns[nx][ny] == 0) continue;
                stamps[child] = stamp;
                father[child] = id;
                steps[child] = childSteps;
                var cost = childSteps + Math.Abs(endX - nx) + Math.Abs(endY - ny);
                if (cost == nowCost) now[nowTail++] = child;
                else next[nextTail++] = child;
            }
        }

        // The goal's step count is its distance along the father links, so the path has one cell more.
        var length = steps[goalId] + 1;
        CollectionsMarshal.SetCount(path, length);
        var span = CollectionsMarshal.AsSpan(path);
        for (int i = length - 1, id = goalId; i >= 0; i--, id = father[id])
            span[i] = id == cells ? new Vector2i(startX, startY) : new Vector2i(id / height, id % height);
        return true;
    }

    private static bool Touches(int x, int y, int width, int height)
    {
        var besideColumns = (x == -1 || x == width) && y >= 0 && y < height;
        var besideRows = (y == -1 || y == height) && x >= 0 && x < width;
        return besideColumns || besideRows;
    }

    private void Prepare(List<List<int>> map, int width, int ids)
    {
        if (_stamp.Length < ids)
        {
            var size = Math.Max(ids, _stamp.Length * 2);
            _stamp = new int[size];
            _father = new int[size];
            _steps = new int[size];
            _queueA = new int[size];
            _queueB = new int[size];
            _currentStamp = 0;
        }
        if (++_currentStamp == int.MaxValue)
        {
            Array.Clear(_stamp);
            _currentStamp = 1;
        }
        if (_columns.Length < width) _columns = new List<int>[Math.Max(width, _columns.Length * 2)];
        for (var x = 0; x < width; x++) _columns[x] = map[x];
    }
}

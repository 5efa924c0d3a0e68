/*
 * Converts between a Direction, its integer and its grid vector, and finds opposites. The Vectors
 * table links them: its positions equal the enum's values, and v2ToDir searches it backwards from
 * vector to position. Integers outside 1 to 8 turn into None or the zero vector.
 */
using System.Numerics;

namespace OrvKit.Utils;

/// <summary>Directions on a grid and their vectors (diagonals are not normalised).</summary>
public static class DirectionUtil
{
    public static readonly Vector2 v2None = new(0, 0);
    public static readonly Vector2 v2LeftUp = new(-1, 1);
    public static readonly Vector2 v2RightUp = new(1, 1);
    public static readonly Vector2 v2LeftDown = new(-1, -1);
    public static readonly Vector2 v2RightDown = new(1, -1);

    /// <summary>
    /// Must stay below the v2 fields, whose values it copies at static initialisation.
    /// </summary>
    private static readonly Vector2[] Vectors =
    {
        v2None, new(0, 1), new(0, -1), new(-1, 0), new(1, 0), v2LeftUp, v2RightUp, v2LeftDown, v2RightDown,
    };

    public static Vector2 dirToV2(Direction dir) => intToV2((int)dir);
    public static Vector2 intToV2(int i) => i is >= 1 and <= 8 ? Vectors[i] : v2None;

    public static Direction v2ToDir(Vector2 v)
    {
        // The match allows a distance of only 0.00001, so a vector must have grid length: (1, 1)
        // gives RightUp, but (0.707, 0.707) and (2, 0) give None.
        for (var i = 1; i <= 8; i++)
            if (Vector2.DistanceSquared(Vectors[i], v) < 1e-10f) return (Direction)i;
        return Direction.None;
    }

    public static int v2ToInt(Vector2 v) => (int)v2ToDir(v);
    public static Direction intToDir(int i) => i is >= 1 and <= 8 ? (Direction)i : Direction.None;
    public static int dirToInt(Direction dir) => (int)dir;

    public static Direction GetOppositeDiretion(Direction dir) => dir switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Left => Direction.Right,
        Direction.Right => Direction.Left,
        Direction.LeftUp => Direction.RightDown,
        Direction.RightDown => Direction.LeftUp,
        Direction.RightUp => Direction.LeftDown,
        Direction.LeftDown => Direction.RightUp,
        _ => Direction.None,
    };

    /// <summary>
    /// Up and Down share a line, as do LeftUp and RightDown. None matches itself but none of the
    /// eight directions.
    /// </summary>
    public static bool isSameLine(Direction dir1, Direction dir2) => dir1 == dir2 || GetOppositeDiretion(dir1) == dir2;
}

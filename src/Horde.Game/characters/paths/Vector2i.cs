namespace Horde.Game.Characters.Paths;

/// <summary>A cell of a grid. Public fields so scene files can write { "x": 3, "y": 4 }.</summary>
public struct Vector2i : IEquatable<Vector2i>
{
    public int x;
    public int y;

    public Vector2i(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly bool Equals(Vector2i other) => x == other.x && y == other.y;
    public override readonly bool Equals(object? obj) => obj is Vector2i other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => $"({x}, {y})";

    public static bool operator ==(Vector2i a, Vector2i b) => a.Equals(b);
    public static bool operator !=(Vector2i a, Vector2i b) => !a.Equals(b);
}

namespace Horde.Game.Characters.Paths;

/// <summary>
/// A node of the linked-list search: <c>f</c> is the number of steps from the start, <c>g</c> the
/// Manhattan distance to the goal and <c>h</c> their sum, the cost nodes are ranked by.
/// </summary>
public sealed class AstarListNode
{
    public int x;
    public int y;
    public int f;
    public int g;
    public int h;
    public AstarListNode? father;
    public AstarListNode? next;
}

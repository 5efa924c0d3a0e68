namespace Horde.Game.Characters.Paths;

/// <summary>The linked-list operations of the textbook form of the search, kept for callers that walk the lists themselves.</summary>
public sealed partial class PathFind
{
    /// <summary>Fills a node for cell (x, y): steps from the start through its father, distance to the goal, and their sum.</summary>
    public static void AstarNodeInit(AstarListNode current, AstarListNode? father, int x, int y, int endX, int endY)
    {
        current.x = x;
        current.y = y;
        current.father = father;
        current.next = null;
        current.f = father == null ? 0 : father.f + 1;
        current.g = Math.Abs(endX - x) + Math.Abs(endY - y);
        current.h = current.f + current.g;
    }

    /// <summary>Appends a node at the tail of the list behind <paramref name="head"/>.</summary>
    public static void AstarAddNode(AstarListNode head, AstarListNode node)
    {
        var last = head;
        while (last.next != null) last = last.next;
        last.next = node;
    }

    /// <summary>Unlinks the first occurrence of <paramref name="node"/>; nothing when it is not in the list.</summary>
    public static void AstarRemoveNode(AstarListNode head, AstarListNode node)
    {
        for (var before = head; before.next != null; before = before.next)
        {
            if (before.next != node) continue;
            before.next = node.next;
            node.next = null;
            return;
        }
    }

    /// <summary>Whether a node of cell (x, y) is in the list behind <paramref name="head"/>.</summary>
    public static bool AstarCheckNodeInList(int x, int y, AstarListNode head)
    {
        for (var n = head.next; n != null; n = n.next)
            if (n.x == x && n.y == y) return true;
        return false;
    }

    /// <summary>The open node of least cost, the one nearest the head among equals; null when the open list is empty.</summary>
    public static AstarListNode? AstarGetMinCostList(AstarList astar)
    {
        AstarListNode? best = null;
        for (var n = astar.openHead.next; n != null; n = n.next)
            if (best == null || n.h < best.h) best = n;
        return best;
    }
}

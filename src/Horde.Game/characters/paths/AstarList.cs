namespace Horde.Game.Characters.Paths;

/// <summary>The open and closed lists of one search, each a singly linked list behind an empty head node.</summary>
public sealed class AstarList
{
    public AstarListNode openHead = new();
    public AstarListNode closedHead = new();
}

namespace Horde.Game;

/// <summary>Kinds of items; coin and avatar share a value, as the item files have always had it.</summary>
public enum ItemType
{
    hp = 0,
    coin = 1,
    avatar = 1,
}

/// <summary>One entry of the item catalogue. Only the icon index is used by the game.</summary>
public sealed class ItemData
{
    public string itemName = "";
    public ItemType itemType;
    public float value;
    public int iconIndex;
}

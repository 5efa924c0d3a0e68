namespace Horde.Game.Config;

/// <summary>One entry of the item catalogue. Only the icon index is used by the game.</summary>
public sealed class ItemData
{
    public string itemName = "";
    public ItemType itemType;
    public float value;
    public int iconIndex;
}

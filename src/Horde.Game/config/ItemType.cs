namespace Horde.Game.Config;

/// <summary>Kinds of items; coin and avatar share a value, as the item files have always had it.</summary>
public enum ItemType
{
    hp = 0,
    coin = 1,
    avatar = 1,
}

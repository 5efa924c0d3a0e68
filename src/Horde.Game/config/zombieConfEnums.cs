namespace Horde.Game.Config;

public static class zombieConfEnums
{
    /// <summary>The same fifteen names in the same order; loading goes through the enumeration, not this list.</summary>
    public static readonly string[] fileNames =
    {
        "lvAvatar", "lvUI", "coinconf", "lvhpbar", "lvTips", "lvItemCost", "lvhpitem", "items",
        "boxItems", "lotteryWheelItems", "lvHpReward", "lvHpCost", "optionsconf", "avatar", "audioConf",
    };

    /// <summary>The files the game reads at start; the others are catalogue entries only.</summary>
    public static readonly zombieConfEnumsFileEnum[] ReadAtStart =
    {
        zombieConfEnumsFileEnum.coinconf, zombieConfEnumsFileEnum.lvHpCost, zombieConfEnumsFileEnum.lotteryWheelItems,
        zombieConfEnumsFileEnum.lvhpitem, zombieConfEnumsFileEnum.lvItemCost, zombieConfEnumsFileEnum.lvTips,
        zombieConfEnumsFileEnum.lvUI, zombieConfEnumsFileEnum.lvAvatar, zombieConfEnumsFileEnum.avatar,
        zombieConfEnumsFileEnum.items,
    };

    /// <summary>The resource path of a file: "Config/" and the member's name.</summary>
    public static string ResourcePath(zombieConfEnumsFileEnum file) => "Config/" + file;
}

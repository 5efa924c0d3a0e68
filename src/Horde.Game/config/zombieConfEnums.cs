namespace Horde.Game;

/// <summary>The configuration files under Config/; a member's name is the file's name.</summary>
public enum zombieConfEnumsFileEnum
{
    lvAvatar = 0,
    lvUI = 1,
    coinconf = 2,
    lvhpbar = 3,
    lvTips = 4,
    lvItemCost = 5,
    lvhpitem = 6,
    items = 7,
    boxItems = 8,
    lotteryWheelItems = 9,
    lvHpReward = 10,
    lvHpCost = 11,
    optionsconf = 12,
    avatar = 13,
    audioConf = 14,
}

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

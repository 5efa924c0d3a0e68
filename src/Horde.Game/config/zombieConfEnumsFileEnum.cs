namespace Horde.Game.Config;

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

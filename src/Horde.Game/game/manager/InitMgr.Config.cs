using System.Text.Json.Nodes;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Config;
using Horde.Game.Wheel;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress;

// The config tables the manager reads once at creation, and its lookups over them.
public sealed partial class InitMgr
{
    [NotContent] public ConfigTable _lvAvatar = ConfigTable.Empty("lvAvatar");
    [NotContent] public ConfigTable _lvUI = ConfigTable.Empty("lvUI");
    [NotContent] public ConfigTable _coinJson = ConfigTable.Empty("coinconf");
    [NotContent] public ConfigTable _lvLogo = ConfigTable.Empty("lvTips");
    [NotContent] public ConfigTable _lvItemCost = ConfigTable.Empty("lvItemCost");
    [NotContent] public ConfigTable _lvHpItems = ConfigTable.Empty("lvhpitem");
    [NotContent] public ConfigTable _hpCost = ConfigTable.Empty("lvHpCost");
    [NotContent] public ConfigTable _avatarShop = ConfigTable.Empty("avatar");

    [NotContent] public int _skinIndex;

    /// <summary>The worn avatar; setting it stores it under "CurAv" at once.</summary>
    public int skinIndex
    {
        get => _skinIndex;
        set
        {
            _skinIndex = value;
            Prefs.SetInt(CUR_AVATAR_KEY, value);
        }
    }

    /// <summary>The parsed object of a config file; a missing or broken file logs one error and reads as empty.</summary>
    public static JsonObject PareseObj(zombieConfEnumsFileEnum curEnum) => ConfigFile.Load(curEnum).Json;

    public void LoadConf()
    {
        Log.Info("load conf");
        _coinJson = ConfigFile.Load(zombieConfEnumsFileEnum.coinconf);
        _hpCost = ConfigFile.Load(zombieConfEnumsFileEnum.lvHpCost);
        TouchWheelModel();
        _lvHpItems = ConfigFile.Load(zombieConfEnumsFileEnum.lvhpitem);
        _lvItemCost = ConfigFile.Load(zombieConfEnumsFileEnum.lvItemCost);
        _lvLogo = ConfigFile.Load(zombieConfEnumsFileEnum.lvTips);
        _lvUI = ConfigFile.Load(zombieConfEnumsFileEnum.lvUI);
        _lvAvatar = ConfigFile.Load(zombieConfEnumsFileEnum.lvAvatar);
    }

    public void LoadShop()
    {
        _skinIndex = Prefs.GetInt(CUR_AVATAR_KEY, 0);
        _avatarShop = ConfigFile.Load(zombieConfEnumsFileEnum.avatar);
    }

    /// <summary>The wheel's prize model reads its own table when it comes up.</summary>
    private static void TouchWheelModel() => _ = LotteryWheelModel.Instance;

    public float GetLvHpCost(int level, int node) =>
        _hpCost.Float(ConfigKeys.Level(level), ConfigKeys.Node(node), 0f);

    /// <summary>What a won level pays, over the tables as loaded now.</summary>
    public WinRewards Rewards => new(_coinJson, _lvItemCost);

    /// <summary>The levels' potion prices, over the table as loaded now.</summary>
    public LevelPrice Price => new(_lvItemCost);

    public int GetLvHpItemCost(int level) => Price.PriceOf(level);
    public int GetLvSpinReward(int level) => _lvItemCost.Int(ConfigKeys.Level(level), "spinReward", 1);
    /// <summary>The level's gold; a level without a row of its own pays the nearest one below it.</summary>
    public int GetLvGoldReward(int level) => Rewards.GoldOf(level);
    public int GetAvatarPer(int level) => _lvAvatar.Int(ConfigKeys.Level(level), "per", 1);
    public int GetLvUITypeIndex(int level) => _lvUI.Int(ConfigKeys.Level(level), "ui", 1);
    public int GetLvLogoIndex(int level) => _lvLogo.Int(ConfigKeys.Level(level), "icon", 0);
    /// <summary>The logo of the scene the current level plays (a replay shows the level it replays).</summary>
    public int GetCurrentLogo() => GetLvLogoIndex(SceneForLevel(curLevelIndex));

    public int getCurLvRewardCoin()
    {
        Log.Info("cur index " + curLevelIndex);
        return Rewards.CoinsOf(curLevelIndex).Coins;
    }

    /// <summary>The coins and multiplier of the level just won: the win has already moved the current level on.</summary>
    public void getLevelCoinsAndTimes(out int coins, out int times)
    {
        var level = curLevelIndex - 1;
        (coins, times) = Rewards.CoinsOf(level);
        Log.Info($" lvl {level} conis {coins} times {times}");
    }

    /// <summary>The coins of the level just won, as the win bar and its multiplier button use them.</summary>
    public LevelCoins WonLevelCoins()
    {
        getLevelCoinsAndTimes(out var coins, out var times);
        return new LevelCoins(coins, times);
    }

    public int getShopPrice(int index) => _avatarShop.Int(ConfigKeys.Avatar(index), "price", 0);
    public int getShopSize() => _avatarShop.Count;
}

using System.Text.Json.Nodes;
using Horde.Engine.Core;
using Horde.Engine.Resources;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Engine.Hosting;
using Horde.Game.Config;

namespace Horde.Game.Wheel;

/// <summary>
/// The wheel's and the reward box's prize sets: the thirty records of Config/lotteryWheelItems in
/// five sets of six, and the ways the game picks one set.
/// </summary>
public sealed class LotteryWheelModel
{
    /// <summary>Prizes per set, which is also the number of slices of the wheel.</summary>
    public const int TOTAL_ITEM_NUM = 6;
    public const int SET_COUNT = 5;

    private static readonly RunLocal<LotteryWheelModel> instance = new(() => new LotteryWheelModel());

    public JsonObject _js = new();
    public LoterrySet _basicSet = new(0, 0, new JsonObject());
    public LoterrySet[] _rewardSets = Array.Empty<LoterrySet>();
    /// <summary>The alternation counter shared by <see cref="GetAE"/> and <see cref="GetBE"/>; not stored.</summary>
    public int count;

    private LotteryWheelModel() => LoadConf();

    /// <summary>
    /// The model of the running game, made on first use. A new run (a test's engine with content of
    /// its own) gets a model read from its own files, with the counter back at 0.
    /// </summary>
    public static LotteryWheelModel Instance => instance.Value;

    public void LoadConf()
    {
        _js = RunningEngine.IsRunning ? ConfigFile.Load(zombieConfEnumsFileEnum.lotteryWheelItems).Json : new JsonObject();
        _basicSet = new LoterrySet(0, TOTAL_ITEM_NUM, _js);
        _rewardSets = new LoterrySet[SET_COUNT];
        for (var s = 0; s < SET_COUNT; s++) _rewardSets[s] = new LoterrySet(s * TOTAL_ITEM_NUM, (s + 1) * TOTAL_ITEM_NUM, _js);
    }

    public LoterrySet GetFirstLotteries() => _basicSet;

    public LoterrySet GetNormalLotteries() => Pick(0, 1, 2, 3, 4);

    public LoterrySet GetAB() => PickLogged("AB", 0, 1);

    public LoterrySet GetCD() => PickLogged("CD", 2, 3);

    public LoterrySet GetABE() => PickLogged("ABE", 0, 1, 3);

    /// <summary>Set 0 on even turns, otherwise one of 0, 1 and 3.</summary>
    public LoterrySet GetAE() => Alternate(0);

    /// <summary>Set 1 on even turns, otherwise one of 0, 1 and 3; takes its turn from the same counter as <see cref="GetAE"/>.</summary>
    public LoterrySet GetBE() => Alternate(1);

    public LoterrySet GetF() => _rewardSets[4];

    public LoterrySet GetCEF() => Pick(2, 3, 4);

    private LoterrySet Alternate(int evenSet)
    {
        var even = count % 2 == 0;
        count++;
        return even ? _rewardSets[evenSet] : GetABE();
    }

    private LoterrySet PickLogged(string rule, params int[] group)
    {
        var set = PickNumber(group);
        Log.Info($"lottery {rule} set {set}");
        return _rewardSets[set];
    }

    private LoterrySet Pick(params int[] group) => _rewardSets[PickNumber(group)];

    /// <summary>A set number drawn uniformly from a fixed group of set numbers.</summary>
    private static int PickNumber(int[] group) => group[GameRandom.Range(0, group.Length)];

    /// <summary>The number of <paramref name="set"/> among the five sets, or -1.</summary>
    public int SetNumber(LoterrySet set) => Array.IndexOf(_rewardSets, set);
}

/*
 * Checks how PrizeDraw picks an index from a list of odds, and how the wheel's prize sets are
 * built from numbered JSON records and chosen by rule. The first tests pass fixed numbers to
 * IndexFor, so the exact borders between prizes can be asserted. The later ones create a GameHost
 * first and then read LotteryWheelModel.Instance; where draws matter, the host's seed makes them
 * repeatable.
 */
using System.Text.Json.Nodes;
using Horde.Game.Wheel;

namespace Horde.Game.Tests.Wheel;

/// <summary>The prize sets of the wheel and the reward box, and the draw by odds.</summary>
public sealed class WheelOddsTests
{
    /// <summary>
    /// Ids cycle through item01 to item05, so a sixth prize is item01 again, and the value is the
    /// position counted from 1. Nothing is sorted here: callers pass ascending odds, which makes
    /// index 0 a least likely prize.
    /// </summary>
    private static List<LoterryData> Prizes(params float[] odds) =>
        odds.Select((o, i) => new LoterryData("item0" + (i % 5 + 1), i + 1, o)).ToList();

    /// <summary>
    /// The draw 100 lies past the last sum, so no prize claims it and it falls back to index 0.
    /// </summary>
    [Theory]
    // Running sums 5, 10, 20, 40, 65, 100: a draw on a sum goes to the later prize.
    [InlineData(0f, 0)]
    [InlineData(4.99f, 0)]
    [InlineData(5f, 1)]
    [InlineData(10f, 2)]
    [InlineData(39.99f, 3)]
    [InlineData(99.99f, 5)]
    [InlineData(100f, 0)]
    public void The_draw_walks_the_running_sums(float r, int expected) =>
        Assert.Equal(expected, PrizeDraw.IndexFor(Prizes(5, 5, 10, 20, 25, 35), r));

    /// <summary>
    /// The sums are 5, 10, 20, 35, 55, 80. From 80 up no prize matches and index 0 takes the draw,
    /// so its 5 percent grows to about 25.
    /// </summary>
    [Theory]
    [InlineData(79.99f, 5)]
    [InlineData(80f, 0)]
    [InlineData(95f, 0)]
    [InlineData(100f, 0)]
    public void Odds_short_of_100_give_the_rest_to_the_least_likely_prize(float r, int expected) =>
        Assert.Equal(expected, PrizeDraw.IndexFor(Prizes(5, 5, 10, 15, 20, 25), r));

    [Fact]
    public void A_set_sorts_by_odds_and_equal_odds_keep_their_record_order()
    {
        var js = JsonNode.Parse("""
            { "lott3": { "id": "item02", "value": 100, "odds": 20 },
              "lott4": { "id": "item01", "value": 1, "odds": 10 },
              "lott5": { "id": "item04", "value": 2, "odds": 20 },
              "lott6": { "id": "item05", "value": 1, "odds": 50 } }
            """)!.AsObject();
        // The end number is exclusive: records 3, 4 and 5 are read and lott6 (item05) is left out.
        // Sorted, the odds are 10, 20, 20 with sums 10, 30, 50.
        var set = new LoterrySet(3, 6, js);
        Assert.Equal(new[] { "item01", "item02", "item04" }, set._datas.Select(d => d.itemid));
        // The equal pair: the lower record number takes the lower part of the range.
        Assert.Equal(1, PrizeDraw.IndexFor(set._datas, 10f));
        Assert.Equal(2, PrizeDraw.IndexFor(set._datas, 30f));

        var copy = set.cloneDatas();
        Assert.Equal(set._datas.Select(d => (d.itemid, d.value, d.odds)), copy.Select(d => (d.itemid, d.value, d.odds)));
        // Equal values but separate objects, so a change to a cloned prize cannot reach the shared
        // set.
        Assert.All(copy.Zip(set._datas), pair => Assert.NotSame(pair.First, pair.Second));
    }

    [Fact]
    public void The_five_sets_are_the_thirty_records_in_groups_of_six()
    {
        using var game = new GameHost();
        var model = LotteryWheelModel.Instance;
        var js = model._js;
        Assert.Equal(5, model._rewardSets.Length);
        for (var s = 0; s < 5; s++)
        {
            // Set s holds records 6s to 6s+5, so the last set is lott24 to lott29. Both sides are
            // ordered by id because the set itself is ordered by odds.
            var ids = Enumerable.Range(s * 6, 6).Select(i => (string)js["lott" + i]!["id"]!).OrderBy(x => x);
            Assert.Equal(ids, model._rewardSets[s]._datas.Select(d => d.itemid).OrderBy(x => x));
            Assert.Equal(model._rewardSets[s]._datas.Select(d => d.odds).Order(), model._rewardSets[s]._datas.Select(d => d.odds));
        }
        Assert.Equal(model._rewardSets[0]._datas.Select(d => d.odds), model.GetFirstLotteries()._datas.Select(d => d.odds));
        Assert.Same(model._rewardSets[4], model.GetF());
    }

    [Fact]
    public void Each_rule_draws_only_from_its_group_and_reaches_all_of_it()
    {
        using var game = new GameHost(seed: 7);
        var model = LotteryWheelModel.Instance;
        var rules = new (Func<LoterrySet> Rule, int[] Group)[]
        {
            (model.GetNormalLotteries, [0, 1, 2, 3, 4]),
            (model.GetAB, [0, 1]),
            (model.GetCD, [2, 3]),
            (model.GetABE, [0, 1, 3]),
            (model.GetCEF, [2, 3, 4]),
        };
        foreach (var (rule, group) in rules)
        {
            // SetNumber turns the drawn set back into its index in _rewardSets. Comparing whole
            // sets of indexes catches both a stray index and one that is not reached in 200 draws.
            var seen = Enumerable.Range(0, 200).Select(_ => model.SetNumber(rule())).ToHashSet();
            Assert.Equal(group.ToHashSet(), seen);
        }
    }

    [Fact]
    public void AE_and_BE_alternate_on_one_shared_counter()
    {
        var odd = new HashSet<int>();
        for (var seed = 1; seed <= 20; seed++)
        {
            using var game = new GameHost(seed: seed);
            var model = LotteryWheelModel.Instance;
            // Both rules raise the same count. Calls 1, 3 and 5 give the fixed first set of their
            // rule (0 for GetAE, 1 for GetBE); calls 2 and 4 vary with the seed and are gathered
            // in odd.
            Assert.Equal(0, model.SetNumber(model.GetAE()));
            odd.Add(model.SetNumber(model.GetAE()));
            Assert.Equal(1, model.SetNumber(model.GetBE()));
            odd.Add(model.SetNumber(model.GetBE()));
            Assert.Equal(0, model.SetNumber(model.GetAE()));
            Assert.Equal(5, model.count);
        }
        Assert.Equal(new HashSet<int> { 0, 1, 3 }, odd);
    }

    [Fact]
    public void Drawn_prizes_come_up_as_often_as_their_odds()
    {
        using var game = new GameHost(seed: 3);
        var prizes = LotteryWheelModel.Instance.GetF().cloneDatas();
        const int draws = 60000;
        var hits = new int[prizes.Count];
        for (var i = 0; i < draws; i++) hits[PrizeDraw.Draw(prizes, out _)]++;
        // One point either way is wide for 60000 draws: at odds of 50 the standard deviation is
        // about 0.2 points.
        for (var i = 0; i < prizes.Count; i++)
            Assert.InRange(hits[i] * 100.0 / draws, prizes[i].odds - 1.0, prizes[i].odds + 1.0);
    }
}

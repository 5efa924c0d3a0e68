using Horde.Balance;

namespace Horde.Game.Tests.Balance;

/// <summary>The CI balance check: 200 random players through levels 1 to 6 of the real content.</summary>
public sealed class BalanceCheckTests
{
    // The CI balance check: 200 random players through levels 1 to 6 for the win rates (topped up
    // at a level too few of them reach), and a few greedy and cautious ones for being stuck. A
    // player gives a level up after 2 losses, which keeps the run short.
    [Fact]
    public void Random_players_win_each_level_at_the_first_try_within_its_range_and_no_policy_gets_stuck()
    {
        var content = GameHost.RealContent();
        var random = new BalanceOptions { Players = 200, Policy = PolicyKind.Random, FirstLevel = 1, LastLevel = 6, Seed = 42, MaxTriesPerLevel = 2 };
        var others = random with { Players = 30, Policy = PolicyKind.Mixed, Seed = 43 };
        var players = BalanceCheck.Play(random, content).Concat(BalanceRun.Play(others, content).Where(p => p.Policy != PolicyKind.Random)).ToList();
        var problems = BalanceCheck.Problems(players, 1, 6, BalanceCheck.Ranges(content));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_rate_out_of_range_and_a_stuck_player_are_both_named()
    {
        PlayerRecord Player(int i, bool won, string stuck = "") => new() { Index = i, Policy = PolicyKind.Random, Stuck = stuck, Tries = { new LevelTry(1, 1, won, 10, 50, "open", won ? "" : "decision 1: open") } };
        var players = new[] { Player(0, true), Player(1, true), Player(2, true, "no potion, no spin"), Player(3, false, "gave up after 25 tries") };
        var problems = BalanceCheck.Problems(players, 1, 1, _ => (20, 60));
        Assert.Equal(["level 1: first-try win rate 75 % for the random policy, outside 20 to 60 %", "1 random player(s) stuck: no potion, no spin"], problems);
    }
}

using Horde.Balance;

namespace Horde.Game.Tests.Balance;

/// <summary>
/// The simulator's players side by side share the sounds and sprites they make and skip the view
/// test nobody listens to: they must play exactly as a player alone in a run of its own.
/// </summary>
public sealed class SharedRunTests
{
    [Fact]
    public void Players_side_by_side_play_the_walk_and_the_levels_around_it_as_each_would_alone()
    {
        var content = GameHost.RealContent();
        var options = new BalanceOptions { Players = 4, Policy = PolicyKind.Mixed, FirstLevel = 3, LastLevel = 5, Seed = 11, MaxTriesPerLevel = 2, Parallel = 4 };
        var together = BalanceRun.Play(options, content);

        var settings = BalanceRun.SimSettings(content);
        var alone = Enumerable.Range(0, options.Players).Select(i =>
        {
            PlayerRecord? record = null;
            var thread = new Thread(() =>
            {
                using var player = new SimPlayer(i, options, content, settings, shared: null);
                record = player.Play();
            }, 16 << 20);
            thread.Start();
            thread.Join();
            return record!;
        }).ToList();

        Assert.Equal(alone.Select(Summary), together.Select(Summary));
        Assert.Contains(together, p => p.Tries.Any(t => t.Level == 4));
    }

    private static string Summary(PlayerRecord p) =>
        $"{p.Index} {p.Policy} won {p.LevelsWon} stuck '{p.Stuck}' {p.GameSeconds:0.###} s avatars {p.AvatarsOwned}\n"
        + string.Join("\n", p.Tries) + "\n" + string.Join("\n", p.Road)
        + "\nads " + string.Join(",", p.AdsSeen.OrderBy(a => a.Key).Select(a => $"{a.Key}:{a.Value}/{p.AdsTaken.GetValueOrDefault(a.Key)}"))
        + "\npotions " + string.Join(",", p.PotionsGained.OrderBy(a => a.Key)) + " " + string.Join(",", p.PotionsDrunk.OrderBy(a => a.Key));
}

using Horde.Game.Progress.Economics;

namespace Horde.Game.Tests.Game;

/// <summary>The replay past the last level: every level from 2 to the last but two can come, but not the one played last.</summary>
public sealed class ReplayPickTests
{
    // Every value the draw could give, as the game's range would give them.
    private static HashSet<int> AllDraws(int maxLevel, int lastScene)
    {
        var drawn = new HashSet<int>();
        int? lo = null, hi = null;
        ReplayPick.Draw(maxLevel, lastScene, (min, max) => { lo = min; hi = max; return min; });
        for (var v = lo!.Value; v < hi!.Value; v++) drawn.Add(ReplayPick.Draw(maxLevel, lastScene, (_, _) => v));
        return drawn;
    }

    [Theory]
    [InlineData(12, 0, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10 })]      // nothing played yet
    [InlineData(12, 12, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10 })]     // the last story level is never replayed anyway
    [InlineData(12, 5, new[] { 2, 3, 4, 6, 7, 8, 9, 10 })]
    [InlineData(12, 2, new[] { 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(12, 10, new[] { 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(6, 3, new[] { 2, 4 })]
    [InlineData(4, 2, new[] { 2 })]                                // one level to replay: it must come again
    public void Draws_evenly_from_the_levels_to_replay_without_the_last_one(int maxLevel, int lastScene, int[] expected)
    {
        Assert.Equal(expected.ToHashSet(), AllDraws(maxLevel, lastScene));
    }
}

using System.Text.Json;

namespace Horde.Balance;

/// <summary>
/// The balance check: each level's first-try win rate for the random policy within the range set
/// for it in content/balance.json, and no player of any policy stuck (unable to go on).
/// </summary>
public static class BalanceCheck
{
    public const string FileName = "balance.json";

    /// <summary>Each level's allowed first-try win rate, in %: the file's default for levels it does not list.</summary>
    public static Func<int, (double Low, double High)> Ranges(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FileName);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var table = doc.RootElement.GetProperty("firstTryWinRate");
        var ranges = new Dictionary<string, (double, double)>();
        foreach (var p in table.EnumerateObject())
        {
            var pair = p.Value.EnumerateArray().Select(v => v.GetDouble()).ToArray();
            if (pair.Length != 2 || pair[0] > pair[1]) throw new FormatException($"{FileName}: firstTryWinRate.{p.Name}: give [low, high] with low <= high");
            ranges[p.Name] = (pair[0], pair[1]);
        }
        var fallback = ranges.GetValueOrDefault("default", (0, 100));
        return level => ranges.GetValueOrDefault(level.ToString(System.Globalization.CultureInfo.InvariantCulture), fallback);
    }

    /// <summary>Fewer first tries than this at a level say nothing about it.</summary>
    public const int MinFirstTries = 30;

    /// <summary>
    /// The check's players: the road from the first level, then, for each level that too few of
    /// them reached, random players who start there (as winners up to it) and play it once.
    /// </summary>
    public static List<PlayerRecord> Play(BalanceOptions road, string contentRoot)
    {
        var players = BalanceRun.Play(road, contentRoot).ToList();
        for (var level = road.FirstLevel; level <= road.LastLevel; level++)
        {
            var reached = FirstTries(players, level).Count;
            if (reached >= MinFirstTries) continue;
            var extra = road with { Players = MinFirstTries - reached, FirstLevel = level, LastLevel = level, Seed = road.Seed * 100 + level, MaxTriesPerLevel = 1 };
            players.AddRange(BalanceRun.Play(extra, contentRoot).Select(p => { p.Stuck = BalanceCheck.IsStuck(p) ? p.Stuck : ""; return p; }));
        }
        return players;
    }

    private static List<LevelTry> FirstTries(IEnumerable<PlayerRecord> players, int level) =>
        players.Where(p => p.Policy == PolicyKind.Random).SelectMany(p => p.Tries).Where(t => t.Level == level && t.FirstTry).ToList();

    public static IReadOnlyList<string> Problems(IReadOnlyList<PlayerRecord> players, int firstLevel, int lastLevel, Func<int, (double Low, double High)> ranges)
    {
        var problems = new List<string>();
        var random = players.Where(p => p.Policy == PolicyKind.Random).ToList();
        for (var level = firstLevel; level <= lastLevel; level++)
        {
            var first = FirstTries(random, level);
            var (low, high) = ranges(level);
            if (first.Count == 0)
            {
                problems.Add($"level {level}: no random player reached it");
                continue;
            }
            var rate = BalanceReport.Percent(first.Count(t => t.Won), first.Count);
            if (rate < low || rate > high) problems.Add($"level {level}: first-try win rate {rate} % for the random policy, outside {low} to {high} %");
        }
        foreach (var g in players.Where(IsStuck).GroupBy(p => (p.Policy, p.Stuck)))
            problems.Add($"{g.Count()} {g.Key.Policy.ToString().ToLowerInvariant()} player(s) stuck: {g.Key.Stuck}");
        return problems;
    }

    /// <summary>Stuck: could not go on. Giving up a level after many losses, or on the free spins' clock, is a player's choice, shown in the report, not a fault.</summary>
    public static bool IsStuck(PlayerRecord p) =>
        p.Stuck.Length > 0 && !p.Stuck.StartsWith("gave up", StringComparison.Ordinal) && p.Stuck != SimPlayer.WaitingOnFreeSpins;
}

/*
 * Turns finished player records into one Report. Build adds the tables first, then the charts,
 * which carry no figures of their own: each names a table by its id and picks columns by their
 * header text, so a renamed id or header must change in both places. The table methods only read
 * the records, and lay out each row's cells in the order of the header list they return. Percent
 * and Mean do the rounding and turn an empty group into 0.
 */
using Horde.Reports;

namespace Horde.Balance;

/// <summary>The balance report: the simulated players' records summed up per level, over the road, per ad offer and per policy.</summary>
public static class BalanceReport
{
    public static Report Build(BalanceOptions options, IReadOnlyList<PlayerRecord> players)
    {
        var report = new Report { Title = $"Balance: {players.Count} simulated players, levels {options.FirstLevel} to {options.LastLevel}" };
        // P0 multiplies by 100 itself, so the rates are passed as shares: 0.05 is shown as 5
        // percent.
        report.About.Add($"policy {options.Policy.ToString().ToLowerInvariant()}, seed {options.Seed}, ads skipped {options.AdSkipRate:P0}, network gone in {options.NetworkDropRate:P0} of tries");
        report.About.Add("first try: the first time a player plays the level, up to its first loss (a Continue or a restart is a new try)");

        report.Tables.Add(Levels(options, players));
        report.Tables.Add(Losses(players));
        report.Tables.Add(Road(players));
        report.Tables.Add(Ads(players));
        report.Tables.Add(Policies(players));
        report.Tables.Add(Stuck(players));
        report.Tables.Add(Avatars(players));

        report.Charts.Add(new ReportChart("win-rate", "Win rate per level", ChartKind.Bars, "levels", "level", ["first try %", "overall %"], "%"));
        report.Charts.Add(new ReportChart("seconds", "Seconds per try, and HP left after a win", ChartKind.Bars, "levels", "level", ["mean seconds", "mean HP left"]));
        report.Charts.Add(new ReportChart("losses", "Where players lose", ChartKind.HorizontalBars, "losses", "where", ["losses"]));
        report.Charts.Add(new ReportChart("potions", "Potions per level", ChartKind.Bars, "levels", "level", ["potions gained", "potions drunk", "potions lacking"]));
        report.Charts.Add(new ReportChart("road", "Over the road: counters after each level won (mean)", ChartKind.Lines, "road", "levels won", ["potions", "keys", "coins / 100"]));
        report.Charts.Add(new ReportChart("ads", "Ad offers seen and taken", ChartKind.HorizontalBars, "ads", "offer", ["seen", "taken"]));
        report.Charts.Add(new ReportChart("avatars", "Avatars owned at the end", ChartKind.Bars, "avatars", "avatars owned", ["players"]));
        return report;
    }

    /// <summary>
    /// Gives a row to each level in the range, even one nobody played. LastLevel must already be a
    /// real level number here: left at 0 with FirstLevel 1, the loop never runs and the table is
    /// empty.
    /// </summary>
    private static ReportTable Levels(BalanceOptions options, IReadOnlyList<PlayerRecord> players)
    {
        var rows = new List<IReadOnlyList<object>>();
        for (var level = options.FirstLevel; level <= options.LastLevel; level++)
        {
            var tries = players.SelectMany(p => p.Tries).Where(t => t.Level == level).ToList();
            var first = tries.Where(t => t.FirstTry).ToList();
            var wins = tries.Where(t => t.Won).ToList();
            // The "players" cell counts first tries. HP left is averaged over wins alone, while
            // seconds cover lost tries too. Potions come from each player's per-level counters,
            // where a missing level counts as 0.
            rows.Add([
                level, first.Count, tries.Count,
                Percent(first.Count(t => t.Won), first.Count), Percent(wins.Count, tries.Count),
                Mean(tries.Select(t => t.Seconds)), Mean(wins.Select(t => (double)t.HpLeft)),
                players.Sum(p => p.PotionsGained.GetValueOrDefault(level)), players.Sum(p => p.PotionsDrunk.GetValueOrDefault(level)),
                players.Sum(p => p.PotionsLacking.GetValueOrDefault(level)),
            ]);
        }
        return new ReportTable("levels", "Per level", ["level", "players", "tries", "first try %", "overall %", "mean seconds", "mean HP left", "potions gained", "potions drunk", "potions lacking"], rows);
    }

    private static ReportTable Losses(IReadOnlyList<PlayerRecord> players)
    {
        // Losses are grouped by the finished label, and ties in the count are sorted as plain
        // text, so "level 10" comes before "level 2". The sort unboxes the cells, so the count
        // must stay an int and the label a string, or the casts throw.
        var rows = players.SelectMany(p => p.Tries).Where(t => !t.Won)
            .GroupBy(t => $"level {t.Level}, {t.LostAt}")
            .Select(g => (IReadOnlyList<object>)[g.Key, g.Count()])
            .OrderByDescending(r => (int)r[1]).ThenBy(r => (string)r[0], StringComparer.Ordinal).ToList();
        return new ReportTable("losses", "Where players lose (per decision and choice)", ["where", "losses"], rows);
    }

    /// <summary>
    /// Each mean covers just the road points with that number of levels won, so later rows may rest
    /// on fewer players. Coins appear a second time divided by 100 to share the chart's scale with
    /// potions and keys: 1250 coins plot as 12.5.
    /// </summary>
    private static ReportTable Road(IReadOnlyList<PlayerRecord> players)
    {
        var rows = players.SelectMany(p => p.Road).GroupBy(r => r.LevelsWon).OrderBy(g => g.Key)
            .Select(g => (IReadOnlyList<object>)[g.Key, g.Count(), Mean(g.Select(r => (double)r.Coins)), Mean(g.Select(r => (double)r.Potions)), Mean(g.Select(r => (double)r.Keys)), Mean(g.Select(r => r.Coins / 100.0))])
            .ToList();
        return new ReportTable("road", "Per player over the road: coins, potions and keys against levels won", ["levels won", "players", "coins", "potions", "keys", "coins / 100"], rows);
    }

    private static ReportTable Ads(IReadOnlyList<PlayerRecord> players)
    {
        // Going through the enum rather than the records keeps a row for an offer nobody saw, with
        // 0 seen, 0 taken and 0 %.
        var rows = Enum.GetValues<AdOffer>().Select(kind =>
        {
            var seen = players.Sum(p => p.AdsSeen.GetValueOrDefault(kind));
            var taken = players.Sum(p => p.AdsTaken.GetValueOrDefault(kind));
            return (IReadOnlyList<object>)[Words(kind.ToString()), seen, taken, Percent(taken, seen)];
        }).ToList();
        return new ReportTable("ads", "Ad offers seen and taken (watched to the end), per kind", ["offer", "seen", "taken", "taken %"], rows);
    }

    /// <summary>
    /// Rows follow the enum's order, not the alphabet. "Stuck" counts any non-empty reason, giving
    /// up included, which is wider than BalanceCheck.IsStuck.
    /// </summary>
    private static ReportTable Policies(IReadOnlyList<PlayerRecord> players)
    {
        var rows = players.GroupBy(p => p.Policy).OrderBy(g => g.Key)
            .Select(g => (IReadOnlyList<object>)[g.Key.ToString().ToLowerInvariant(), g.Count(), Mean(g.Select(p => (double)p.LevelsWon)), g.Count(p => p.Stuck.Length > 0), Mean(g.Select(p => (double)p.AvatarsOwned)), Mean(g.Select(p => p.GameSeconds / 60))])
            .ToList();
        return new ReportTable("policies", "Per policy", ["policy", "players", "mean levels won", "stuck", "mean avatars owned", "mean minutes played"], rows);
    }

    /// <summary>
    /// GroupBy keeps the order of the records, so the last column shows where the earliest listed
    /// player of each group stood.
    /// </summary>
    private static ReportTable Stuck(IReadOnlyList<PlayerRecord> players)
    {
        var rows = players.Where(p => p.Stuck.Length > 0).GroupBy(p => (p.Policy, p.Stuck))
            .OrderBy(g => g.Key.Policy).ThenBy(g => g.Key.Stuck, StringComparer.Ordinal)
            .Select(g => (IReadOnlyList<object>)[g.Key.Policy.ToString().ToLowerInvariant(), g.Key.Stuck, g.Count(), Mean(g.Select(p => (double)p.LevelsWon)), g.First().StuckAt])
            .ToList();
        return new ReportTable("stuck", "Players who did not reach the last level: stuck, or given up", ["policy", "why", "players", "mean levels won", "first of them stood at"], rows);
    }

    private static ReportTable Avatars(IReadOnlyList<PlayerRecord> players)
    {
        // Max throws on an empty sequence; the default of 0 leaves one row for zero avatars
        // instead.
        var most = players.Select(p => p.AvatarsOwned).DefaultIfEmpty(0).Max();
        // Counts nobody ended on keep their row: with players owning 1 and 3 avatars, the rows run
        // 0, 1, 2, 3.
        var rows = Enumerable.Range(0, most + 1)
            .Select(n => (IReadOnlyList<object>)[n, players.Count(p => p.AvatarsOwned == n)]).ToList();
        return new ReportTable("avatars", "Avatars owned at the end", ["avatars owned", "players"], rows);
    }

    /// <summary>
    /// BalanceCheck compares this rounded figure with its limits, so a change of rounding can
    /// change which levels pass. 1 of 3 gives 33.3.
    /// </summary>
    public static double Percent(int part, int whole) => whole == 0 ? 0 : Math.Round(100.0 * part / whole, 1);

    private static double Mean(IEnumerable<double> values)
    {
        // Copied to a list so the sequence runs once; Average would throw on an empty one.
        var list = values.ToList();
        return list.Count == 0 ? 0 : Math.Round(list.Average(), 2);
    }

    /// <summary>
    /// Puts a space before each capital after the first letter and lowers it: "BoxThreeKeys"
    /// becomes "Box three keys".
    /// </summary>
    private static string Words(string pascal) =>
        string.Concat(pascal.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + char.ToLowerInvariant(c) : c.ToString()));
}

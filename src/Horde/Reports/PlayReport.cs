/*
 * Computes the tables and charts of the plays report from a flat list of events. Build groups the
 * events by player once and reuses the groups for the level funnel, the level times and the
 * retention; losses and ad steps are counted over all events together. Durations pairs starts with
 * ends for the time table and Median summarizes them. Charts hold no numbers of their own but
 * refer to the tables by name, so both must be kept in step.
 */
namespace Horde.Reports;

/// <summary>The report of real plays: the level funnel, time per level, losses per decision, the ad funnels and retention across starts.</summary>
public static class PlayReport
{
    public static Report Build(IReadOnlyList<PlayEvent> events, IEnumerable<string> sources)
    {
        var players = events.Select(e => e.Player).Distinct().Count();
        var report = new Report { Title = $"Plays: {players} player{(players == 1 ? "" : "s")}, {events.Count} events" };
        report.About.Add("from " + string.Join(", ", sources));

        var byPlayer = events.GroupBy(e => e.Player).ToList();
        // A level gets a row if any start, win or loss names it, so one that was only lost is
        // listed too. Events with no level, or with level 0 or below, are left out.
        var levels = events.Where(e => e.Level is > 0 && e.Name is "level_start" or "level_win" or "level_lose").Select(e => e.Level!.Value).Distinct().Order().ToList();

        var funnel = new List<IReadOnlyList<object>>();
        var times = new List<IReadOnlyList<object>>();
        foreach (var level in levels)
        {
            // Players counts people and Count counts events: one player who starts level 3 four
            // times and wins once adds 1 to "players started", 4 to "starts" and 1 to "wins".
            int Players(string name) => byPlayer.Count(p => p.Any(e => e.Name == name && e.Level == level));
            int Count(string name) => events.Count(e => e.Name == name && e.Level == level);
            var started = Players("level_start");
            funnel.Add([level, started, Players("level_win"), Count("level_start"), Count("level_win"), Count("level_lose"), Balance.BalanceReport.Percent(Players("level_win"), started)]);
            var seconds = Durations(byPlayer, level).ToList();
            // Average and Median both fail on an empty list, so a level without a timed try shows
            // 0 seconds; its 0 under "tries timed" tells that apart from a real time.
            times.Add([level, seconds.Count, seconds.Count == 0 ? 0 : Math.Round(seconds.Average(), 1), seconds.Count == 0 ? 0 : Math.Round(Median(seconds), 1)]);
        }
        report.Tables.Add(new ReportTable("funnel", "Level funnel (level_start to level_win)", ["level", "players started", "players won", "starts", "wins", "losses", "players won %"], funnel));
        report.Tables.Add(new ReportTable("time", "Time per level (from its start to its win or loss)", ["level", "tries timed", "mean seconds", "median seconds"], times));

        // Unlike the funnel, this keeps losses with no usable level: one with neither level nor
        // button is filed under "level ?, (no choice)". Equal counts are ordered by name, so the
        // same events give the same table.
        var losses = events.Where(e => e.Name == "level_lose")
            .GroupBy(e => $"level {e.Level?.ToString() ?? "?"}, {(string.IsNullOrEmpty(e.Button) ? "(no choice)" : e.Button)}")
            .Select(g => (IReadOnlyList<object>)[g.Key, g.Count()])
            .OrderByDescending(r => (int)r[1]).ThenBy(r => (string)r[0], StringComparer.Ordinal).ToList();
        report.Tables.Add(new ReportTable("losses", "Losses per decision (the choice whose branch lost)", ["where", "losses"], losses));

        var ads = new List<IReadOnlyList<object>>();
        // The order of the names must follow the column headings of the table below, since each
        // count lands in its column by position. These are events, not players.
        foreach (var (kind, names) in new[]
        {
            ("interstitial", new[] { "inter_request", "inter_loaded", "inter_showed", "inter_closed" }),
            ("rewarded", new[] { "reward_request", "reward_loaded", "reward_showed", "reward_finished" }),
        })
            ads.Add([kind, .. names.Select(n => (object)events.Count(e => e.Name == n))]);
        report.Tables.Add(new ReportTable("ad-funnel", "Ad funnels: requested, loaded, shown, closed or rewarded", ["ad", "requested", "loaded", "shown", "closed / rewarded"], ads));

        // A player seen in the events has started at least once, so someone without a recorded
        // game_start still counts as 1.
        var starts = byPlayer.Select(p => Math.Max(1, p.Count(e => e.Name == "game_start"))).ToList();
        var most = starts.DefaultIfEmpty(0).Max();
        // Each row counts the players with n starts or more, so the numbers can only fall: starts
        // of 1, 3 and 2 give 3, 2 and 1 players. With no players, most is 0 and the table stays
        // empty.
        var retention = Enumerable.Range(1, Math.Max(0, most))
            .Select(n => (IReadOnlyList<object>)[n, starts.Count(s => s >= n), Balance.BalanceReport.Percent(starts.Count(s => s >= n), starts.Count)]).ToList();
        report.Tables.Add(new ReportTable("retention", "Retention across starts (players who started the game at least N times)", ["starts", "players", "players %"], retention));

        // The table ids and column headings are repeated here as plain strings; rename one in a
        // table above and its chart must change with it.
        report.Charts.Add(new ReportChart("funnel", "Level funnel: players who started and who won each level", ChartKind.Bars, "funnel", "level", ["players started", "players won"]));
        report.Charts.Add(new ReportChart("time", "Seconds per level", ChartKind.Bars, "time", "level", ["mean seconds", "median seconds"]));
        report.Charts.Add(new ReportChart("losses", "Losses per decision", ChartKind.HorizontalBars, "losses", "where", ["losses"]));
        report.Charts.Add(new ReportChart("ad-funnel", "Ad funnels", ChartKind.Bars, "ad-funnel", "ad", ["requested", "loaded", "shown", "closed / rewarded"]));
        report.Charts.Add(new ReportChart("retention", "Retention across starts", ChartKind.Lines, "retention", "starts", ["players %"], "%"));
        return report;
    }

    // Each start of the level to the next win or loss of it by the same player.
    private static IEnumerable<double> Durations(IEnumerable<IGrouping<string, PlayEvent>> byPlayer, int level)
    {
        foreach (var player in byPlayer)
        {
            DateTime? started = null;
            // Sorted by time because events may come from several sources in any order. Events
            // without a time sort first, so they cannot fall between a start and its end.
            foreach (var e in player.Where(e => e.Level == level).OrderBy(e => e.Time))
            {
                // A repeated start replaces the earlier one: starts at 10:00 and 10:05 with a win
                // at 10:06 give 60 seconds, and the first try is not timed.
                if (e.Name == "level_start") started = e.Time;
                else if (e.Name is "level_win" or "level_lose" && started is { } s && e.Time is { } t && t >= s)
                {
                    yield return (t - s).TotalSeconds;
                    // Cleared so that a second win or loss without a new start is not timed
                    // against the same start.
                    started = null;
                }
            }
        }
    }

    /// <summary>
    /// Needs at least one value, which Build checks first. An odd count takes the middle, 2, 4, 9
    /// giving 4; an even one the mean of the middle two, 2, 4, 6, 9 giving 5.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}

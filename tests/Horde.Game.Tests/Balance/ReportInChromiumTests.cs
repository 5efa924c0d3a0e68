/*
 * Builds a balance report and a play report from small fixed samples, writes them out and has
 * headless Chromium lay them out. A script added to a copy of each page measures the chart marks
 * and leaves its counts in a pre element. The test reads that element back from the dumped DOM and
 * compares it with the charts the report says it has. The page as written is checked first, since
 * it must carry no script of its own.
 */
using System.Text.RegularExpressions;
using Horde.Balance;
using Horde.Reports;

namespace Horde.Game.Tests.Balance;

/// <summary>The report as a browser draws it: offline, every chart with marks of real size.</summary>
public sealed partial class ReportInChromiumTests : IDisposable
{
    /// <summary>
    /// Holds the reports, the probed copies and the browser profiles of one test, so Dispose can
    /// remove them together.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-report-chromium-" + Guid.NewGuid().ToString("N"));

    // Appended to a copy only: the report itself carries no script. For each chart it writes how
    // many of its marks (bars, lines, points) were laid out with a size, and what it expected.
    private const string Probe = """
        <script>
        const out = [...document.querySelectorAll('svg.chart')].map(svg => {
          const marks = [...svg.querySelectorAll('rect.bar, polyline.line, circle')];
          const drawn = marks.filter(m => { const r = m.getBoundingClientRect(); return r.width > 0 && r.height > 0; });
          return svg.id + ':' + drawn.length + '/' + marks.length;
        });
        const p = document.createElement('pre'); p.id = 'probe'; p.textContent = out.join(' '); document.body.appendChild(p);
        </script>
        """;

    [ChromiumFact]
    public void Every_chart_of_the_balance_and_the_play_report_is_drawn()
    {
        // The options cover levels 1 to 3 while the sample players stop at level 2, so the report
        // also has to cope with a level nobody played.
        var balance = BalanceReport.Build(new BalanceOptions { FirstLevel = 1, LastLevel = 3 }, SamplePlayers());
        var plays = PlayReport.Build(SamplePlays(), ["fixture"]);
        foreach (var (name, report) in new[] { ("balance", balance), ("plays", plays) })
        {
            var folder = Path.Combine(_dir, name);
            ReportWriter.Write(report, folder);
            var html = File.ReadAllText(Path.Combine(folder, ReportWriter.HtmlFile));
            // Checked before the probe is added, since the probe is itself a script.
            Assert.DoesNotContain("<script", html);
            // The SVG namespace is only a name and loads nothing, so it is taken out before
            // looking for http addresses.
            Assert.DoesNotContain("http://", html.Replace("http://www.w3.org/2000/svg", ""));
            var probed = Path.Combine(folder, "probe.html");
            // Placed just before the end of the body, so the charts are already parsed when the
            // script looks for them.
            File.WriteAllText(probed, html.Replace("</body>", Probe + "</body>"));

            // A profile folder for each report keeps the two browser runs apart.
            var dom = Chromium.DumpDom(probed, Path.Combine(_dir, "profile-" + name));
            var charts = ProbeLine().Match(dom);
            Assert.True(charts.Success, "the probe wrote nothing: " + dom[..Math.Min(300, dom.Length)]);
            // One entry per chart, such as chart-x:5/6, meaning that 5 of its 6 marks have a size.
            var counts = charts.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Compares ids in page order, so a chart that is missing, added or moved fails here.
            Assert.Equal(report.Charts.Select(c => "chart-" + c.Id), counts.Select(c => c[..c.IndexOf(':')]));
            foreach (var c in counts)
            {
                // Takes the number between the colon and the slash and the one after it: 5 and 6
                // for chart-x:5/6. One drawn mark is enough, as some may rightly have no size.
                var (drawn, all) = (int.Parse(c[(c.IndexOf(':') + 1)..c.IndexOf('/')]), int.Parse(c[(c.IndexOf('/') + 1)..]));
                Assert.True(all > 0 && drawn > 0, $"{name}: {c} (marks drawn / marks)");
            }
        }
    }

    private static List<PlayerRecord> SamplePlayers()
    {
        var players = new List<PlayerRecord>();
        // Six players go twice through the remainders of 3, so three policy values get two players
        // each. Even indexes win level 1 and odd ones lose it, which gives 3 wins in 6 and some
        // losses to chart.
        for (var i = 0; i < 6; i++)
        {
            var p = new PlayerRecord { Index = i, Policy = (PolicyKind)(i % 3), AvatarsOwned = 1 + i % 2, LevelsWon = 1 + i % 3 };
            p.Tries.Add(new LevelTry(1, 1, i % 2 == 0, 12 + i, 40, "peek > run", i % 2 == 0 ? "" : "decision 2: fight"));
            p.Tries.Add(new LevelTry(2, 1, true, 14, 30, "pump > drive", ""));
            p.Road.Add(new RoadPoint(1, 100 + i, 2, 1));
            p.Road.Add(new RoadPoint(2, 250, 1, 2));
            PlayerRecord.Add(p.AdsSeen, AdOffer.Continue);
            PlayerRecord.Add(p.AdsTaken, AdOffer.Continue);
            PlayerRecord.Add(p.PotionsDrunk, 2);
            // Only the last player is stuck, so that table has exactly one entry.
            if (i == 5) p.Stuck = "no potion, no spin, no coins";
            players.Add(p);
        }
        return players;
    }

    private static List<PlayEvent> SamplePlays()
    {
        // A fixed UTC time gives the same days on any machine. Player a loses after 19 s, wins the
        // second try in 39 s and returns a day later; b wins at once in 38 s and does not return.
        var t0 = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        return
        [
            new("a", t0, "game_start", null, null, null),
            new("a", t0.AddSeconds(1), "level_start", 1, null, null),
            new("a", t0.AddSeconds(20), "level_lose", 1, "Btn_open", null),
            new("a", t0.AddSeconds(21), "level_start", 1, null, null),
            new("a", t0.AddSeconds(60), "level_win", 1, null, null),
            new("a", t0.AddSeconds(61), "reward_request", 1, null, "Max"),
            new("a", t0.AddSeconds(62), "reward_loaded", 1, null, "Max"),
            new("a", t0.AddDays(1), "game_start", null, null, null),
            new("b", t0, "game_start", null, null, null),
            new("b", t0.AddSeconds(2), "level_start", 1, null, null),
            new("b", t0.AddSeconds(40), "level_win", 1, null, null),
        ];
    }

    /// <summary>
    /// Needs the id in double quotes, as the browser writes it out. The probe's own source, which
    /// also stands in the dumped page, spells it differently and so does not match.
    /// </summary>
    [GeneratedRegex("<pre id=\"probe\">([^<]*)</pre>")]
    private static partial Regex ProbeLine();

    public void Dispose()
    {
        // The browser profiles go with the folder; an I/O error while deleting is ignored so that
        // it cannot hide the test's result.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

/*
 * Turns stored plays into a report on disk. Run gathers events either from the given sink files
 * or, when there are none, from the data folder's analytics store; PlayReport builds the report
 * from them and ReportWriter writes it. Nothing is written until the reading has succeeded. Code 2
 * means the input could not be used, 1 that the output could not be written.
 */
using Horde.Engine.Platform;
using Horde.Engine.Services.Analytics;
using Horde.Reports;
using Microsoft.Data.Sqlite;

namespace Horde;

/// <summary><c>horde report</c>: what real plays stored, a data folder's analytics or tracker-sink lines, into a report.</summary>
public static class ReportCommand
{
    public static int Run(string? dataDirOption, IReadOnlyList<string> sinks, string outDir)
    {
        var events = new List<PlayEvent>();
        var sources = new List<string>();
        try
        {
            // Sinks take precedence: with at least one given, dataDirOption is not looked at.
            if (sinks.Count > 0)
            {
                foreach (var sink in sinks)
                {
                    // One missing sink ends the command, even if earlier ones were read, so no
                    // report is built from only part of the named files.
                    if (!File.Exists(sink))
                    {
                        Console.Error.WriteLine($"error: --sink {sink}: no such file");
                        return 2;
                    }
                    // Unreadable lines cost a warning, not the run: the remaining events still
                    // count.
                    events.AddRange(PlayEvents.FromSink(sink, out var bad));
                    if (bad > 0) Console.Error.WriteLine($"warning: {sink}: {bad} line{(bad == 1 ? "" : "s")} that are not tracker messages were skipped");
                    sources.Add(sink);
                }
            }
            else
            {
                var env = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>().ToDictionary(e => (string)e.Key, e => (string?)e.Value);
                var db = Path.Combine(DataFolder.Resolve(dataDirOption, env), AnalyticsStore.FileName);
                if (!File.Exists(db))
                {
                    Console.Error.WriteLine($"error: no analytics to report: {db} does not exist");
                    return 2;
                }
                events.AddRange(PlayEvents.FromAnalytics(db));
                sources.Add(db);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Access trouble gives 2 here, unlike in the events and reminders commands, where it
            // gives 1.
            Console.Error.WriteLine($"error: the plays cannot be read: {e.Message}");
            return 2;
        }
        try { ReportWriter.Write(PlayReport.Build(events, sources), outDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the report could not be written to {outDir}: {e.Message}");
            return 1;
        }
        // Players are told apart by their id alone, so one id found in two sinks is one player,
        // and sink messages without a uid all count as a single player with an empty id.
        Console.WriteLine($"{events.Count} events of {events.Select(e => e.Player).Distinct().Count()} players: {Path.Combine(outDir, ReportWriter.HtmlFile)}");
        return 0;
    }
}

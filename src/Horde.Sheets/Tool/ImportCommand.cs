using System.Text.Json.Nodes;
using Horde.Engine.Content;
using Horde.Game;

namespace OrvKit.GoogleAPI;

/// <summary>
/// <c>horde-sheets import</c>: a worksheet becomes the config table of that name under
/// Resources/Config/, and the game's content check runs on the result. The table is checked in a
/// scratch copy of the content first and written only when it brings no new problem, so the
/// content is never left worse than it was, not even by an import stopped halfway.
/// </summary>
public static class ImportCommand
{
    public static int Run(SheetsTool tool, string spreadsheet, string worksheetName, string tableName, TextWriter output, TextWriter error,
        bool replace = false)
    {
        var table = ConfigTableFile.CatalogueName(tableName) ?? throw new SheetsException(ConfigTableFile.Unknown(tableName));
        var contentRoot = tool.ContentRoot();
        var worksheet = SheetsTool.Worksheet(tool.Open(spreadsheet), worksheetName);
        var label = ConfigTableFile.RelativePath(table);

        var (json, problems, uncomputed) = WorksheetTable.Read(worksheet);
        if (problems.Count > 0)
        {
            foreach (var p in problems) error.WriteLine($"error: {p}");
            error.WriteLine($"nothing written: the worksheet \"{worksheet.sheet.Title}\" is not laid out as a table");
            return 2;
        }

        if (!replace)
        {
            var losses = ImportLosses.Find(ConfigTableFile.ReadExisting(contentRoot, table), json, uncomputed, worksheet.sheet.Title, label);
            if (losses.Count > 0)
            {
                foreach (var loss in losses) error.WriteLine($"error: {loss}");
                error.WriteLine($"nothing written: {label} is as it was (--replace imports it anyway)");
                return 2;
            }
        }

        // A table changes what the game reads, never the demo scenes, whose components this tool does not know.
        GameContent.Register();
        HashSet<string> before;
        List<string> after;
        // Both checks read the same copy, so the only change between them is the table.
        using (var trial = ContentTrial.Of(contentRoot))
        {
            before = ContentValidator.Validate(trial.Root, buildScenesOnly: true).ToHashSet(StringComparer.Ordinal);
            ConfigTableFile.Write(trial.Root, table, json);
            after = ContentValidator.Validate(trial.Root, buildScenesOnly: true);
        }
        var added = after.Where(p => !before.Contains(p)).ToList();
        if (added.Count > 0)
        {
            foreach (var p in added) error.WriteLine($"error: {p}");
            error.WriteLine($"nothing written: with this table the content would have {Problems(added.Count)} it does not have; {label} is as it was");
            return 2;
        }

        ConfigTableFile.Write(contentRoot, table, json);
        output.WriteLine($"wrote {label}: {json.Count} entr{(json.Count == 1 ? "y" : "ies")} from \"{worksheet.sheet.Title}\"");
        if (after.Count == 0) output.WriteLine("content ok");
        else
        {
            foreach (var p in after) error.WriteLine($"warning: {p}");
            error.WriteLine($"the content still has {Problems(after.Count)} it had before this import");
        }
        return 0;
    }

    private static string Problems(int count) => count == 1 ? "1 problem" : $"{count} problems";
}

/// <summary>What an import would lose that the maker may not mean to: entries, the whole table, formula results.</summary>
internal static class ImportLosses
{
    public static List<string> Find(JsonObject? old, JsonObject imported, List<string> uncomputed, string worksheet, string label)
    {
        var losses = new List<string>();
        if (imported.Count == 0 && old is { Count: > 0 })
            losses.Add($"the worksheet \"{worksheet}\" has no data rows: importing it would empty {label} ({Entries(old.Count)})");
        else if (old != null)
        {
            var removed = old.Select(e => e.Key).Where(k => !imported.ContainsKey(k)).ToList();
            if (removed.Count > 0)
                losses.Add($"importing \"{worksheet}\" would remove {Entries(removed.Count)} of {label} that the worksheet lacks: {string.Join(", ", removed)}");
        }
        if (uncomputed.Count > 0)
            losses.Add($"{uncomputed.Count} formula cell{(uncomputed.Count == 1 ? " has" : "s have")} no saved result and would be read as empty: " +
                       $"{string.Join(", ", uncomputed)} (open and save the file in a spreadsheet program to compute them)");
        return losses;
    }

    private static string Entries(int n) => n == 1 ? "1 entry" : $"{n} entries";
}

using Horde.Engine.Content;
using Horde.Game;

namespace OrvKit.GoogleAPI;

/// <summary>
/// <c>horde-sheets import</c>: a worksheet becomes the config table of that name under
/// Resources/Config/, and the game's content check runs on the result. A table that brings new
/// problems is taken back out, so the content is never left worse than it was.
/// </summary>
public static class ImportCommand
{
    public static int Run(SheetsTool tool, string spreadsheet, string worksheetName, string tableName, TextWriter output, TextWriter error)
    {
        var table = ConfigTableFile.CatalogueName(tableName) ?? throw new SheetsException(ConfigTableFile.Unknown(tableName));
        var contentRoot = tool.ContentRoot();
        var worksheet = SheetsTool.Worksheet(tool.Open(spreadsheet), worksheetName);

        var (json, problems) = WorksheetTable.Read(worksheet);
        if (problems.Count > 0)
        {
            foreach (var p in problems) error.WriteLine($"error: {p}");
            error.WriteLine($"nothing written: the worksheet \"{worksheet.sheet.Title}\" is not laid out as a table");
            return 2;
        }

        // A table changes what the game reads, never the demo scenes, whose components this tool does not know.
        GameContent.Register();
        var before = ContentValidator.Validate(contentRoot, buildScenesOnly: true).ToHashSet(StringComparer.Ordinal);
        var old = ConfigTableFile.Write(contentRoot, table, json);
        var after = ContentValidator.Validate(contentRoot, buildScenesOnly: true);
        var added = after.Where(p => !before.Contains(p)).ToList();
        var label = ConfigTableFile.RelativePath(table);
        if (added.Count > 0)
        {
            ConfigTableFile.Restore(contentRoot, table, old);
            foreach (var p in added) error.WriteLine($"error: {p}");
            error.WriteLine($"the import was undone: with this table the content has {Problems(added.Count)} it did not have; {label} is as it was");
            return 2;
        }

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

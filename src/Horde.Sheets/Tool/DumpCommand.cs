using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace OrvKit.GoogleAPI;

/// <summary><c>horde-sheets dump</c>: every cell of a worksheet with its address, shown text and the number behind it.</summary>
public static class DumpCommand
{
    public static int Run(SheetsTool tool, string spreadsheet, string worksheetName, TextWriter output)
    {
        var spread = tool.Open(spreadsheet);
        var worksheet = SheetsTool.Worksheet(spread, worksheetName);
        var cells = worksheet.Cells.ToList();
        output.WriteLine($"\"{worksheet.sheet.Title}\" of \"{spread.sheet.Title}\": {cells.Count} cells, {worksheet.RowCount} rows");
        foreach (var cell in cells)
        {
            var where = $"{cell.Title} ({A1.RowColumnKey(cell.Row, cell.Column)})";
            var number = cell.NumericValue != null && cell.NumericValue != cell.Value ? $"  = {cell.NumericValue}" : "";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{where,-16} {Shown(cell.Value)}{number}"));
        }
        return 0;
    }

    /// <summary>
    /// A cell as one line that reads back to the same text: as it is when it is plain, else as a
    /// JSON string (a line break as \n, a quote as \") when it holds a line break, a tab, a
    /// leading quote or spaces at either end.
    /// </summary>
    public static string Shown(string value)
    {
        var plain = value.Length == 0 || !(value.IndexOfAny(['\n', '\r', '\t']) >= 0 || value[0] == '"'
                                          || char.IsWhiteSpace(value[0]) || char.IsWhiteSpace(value[^1]) || value.Contains("  = ", StringComparison.Ordinal));
        return plain ? value : JsonSerializer.Serialize(value, Relaxed);
    }

    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}

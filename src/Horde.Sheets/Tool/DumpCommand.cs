/*
 * Opens the spreadsheet through the tool, finds the worksheet and prints a heading and one line
 * per cell, row by row; an unknown worksheet name throws before anything is printed.
 */
using System.Globalization;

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
            // The number is added only where it differs from the shown text: "1,200.50" over
            // 1200.5 gets "  = 1200.5", while "3" over 3 gets nothing.
            var number = cell.NumericValue != null && cell.NumericValue != cell.Value ? $"  = {cell.NumericValue}" : "";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{where,-16} {cell.Value}{number}"));
        }
        return 0;
    }
}

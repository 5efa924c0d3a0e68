/*
 * Builds test workbooks from plain arrays of values with the Open XML SDK. Write makes a worksheet
 * part for each sheet and hands every value to MakeCell, which chooses the cell's form from the
 * value's runtime type. MakeCell also adds to two lists shared by all the sheets, the texts and
 * the number formats, and its cells hold only positions in them. The string table and the
 * stylesheet are therefore written last, from the finished lists in unchanged order.
 */
using System.Globalization;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace OrvKit.GoogleAPI.Tests;

/// <summary>
/// Writes a small .xlsx as a spreadsheet program saves one: texts in the shared-string table,
/// numbers with a style whose number format shapes what is shown ("#,##0" gives 1,200).
/// A cell is a text, a number, (number, format code), a bool, or a <see cref="Formula"/> without its result.
/// </summary>
internal static class XlsxFixture
{
    /// <summary>A formula cell as a program that does not compute saves it: the formula, no result.</summary>
    public sealed record Formula(string Text);

    public static void Write(string path, params (string Name, object?[][] Rows)[] sheets)
    {
        using var document = SpreadsheetDocument.Create(path, SpreadsheetDocumentType.Workbook);
        var workbook = document.AddWorkbookPart();
        workbook.Workbook = new Workbook(new Sheets());
        var strings = new List<string>();
        var formats = new List<string>(); // custom formats; style i + 1 uses formats[i]

        uint sheetId = 1;
        foreach (var (name, rows) in sheets)
        {
            var part = workbook.AddNewPart<WorksheetPart>();
            var data = new SheetData();
            for (var r = 0; r < rows.Length; r++)
            {
                // Row numbers in the file start at 1, and a row without cells is still written.
                var row = new Row { RowIndex = (uint)(r + 1) };
                // Rows may differ in length. A null value adds no cell, but the next ones keep
                // their own column: the third value is still addressed as column 3.
                for (var c = 0; c < rows[r].Length; c++)
                    if (MakeCell(rows[r][c], A1.Address(r + 1, c + 1), strings, formats) is { } cell) row.Append(cell);
                data.Append(row);
            }
            part.Worksheet = new Worksheet(data);
            // The relationship id ties this entry to its worksheet part; sheet ids count up from
            // 1.
            workbook.Workbook.Sheets!.Append(new Sheet { Name = name, SheetId = sheetId++, Id = workbook.GetIdOfPart(part) });
        }

        var shared = workbook.AddNewPart<SharedStringTablePart>();
        shared.SharedStringTable = new SharedStringTable(strings.Select(s => new SharedStringItem(new Text(s))));
        var styles = workbook.AddNewPart<WorkbookStylesPart>();
        // Ids below 164 are kept for built-in formats. The first custom format gets id 164 and
        // style 1, the second 165 and style 2; style 0 is the plain one that cells without a
        // StyleIndex use.
        styles.Stylesheet = new Stylesheet(
            new NumberingFormats(formats.Select((code, i) => new NumberingFormat { NumberFormatId = (uint)(164 + i), FormatCode = code })),
            new Fonts(new Font()), new Fills(new Fill()), new Borders(new Border()),
            new DocumentFormat.OpenXml.Spreadsheet.CellFormats(new[] { new CellFormat { NumberFormatId = 0 } }
                .Concat(formats.Select((_, i) => new CellFormat { NumberFormatId = (uint)(164 + i), ApplyNumberFormat = true }))));
    }

    private static Cell? MakeCell(object? value, string reference, List<string> strings, List<string> formats)
    {
        switch (value)
        {
            case null or "": return null;
            case string text:
                // Equal texts share one entry: "a", "b", "a" are stored as 0, 1, 0.
                if (!strings.Contains(text)) strings.Add(text);
                return new Cell { CellReference = reference, DataType = CellValues.SharedString, CellValue = new CellValue(strings.IndexOf(text).ToString(CultureInfo.InvariantCulture)) };
            case Formula formula:
                return new Cell { CellReference = reference, CellFormula = new CellFormula(formula.Text) };
            case bool flag:
                return new Cell { CellReference = reference, DataType = CellValues.Boolean, CellValue = new CellValue(flag ? "1" : "0") };
            case ValueTuple<double, string>(var number, var format):
                if (!formats.Contains(format)) formats.Add(format);
                return new Cell { CellReference = reference, StyleIndex = (uint)(formats.IndexOf(format) + 1), CellValue = new CellValue(number.ToString("R", CultureInfo.InvariantCulture)) };
            default:
                // Other numeric types end up here as doubles; the invariant culture keeps the
                // decimal point whatever the machine's language.
                return new Cell { CellReference = reference, CellValue = new CellValue(Convert.ToDouble(value, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture)) };
        }
    }
}

/*
 * Turns an .xlsx workbook into in-memory worksheets that are looked up by title. Open walks the
 * sheets in workbook order, ReadCells places the cells of each one, and Value works out a cell's
 * shown text and number. The lookups answer from the dictionary Open filled and don't go back to
 * the file. They ignore their spreadsheet argument, because an instance holds a single workbook.
 */
using System.Globalization;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace OrvKit.GoogleAPI;

/// <summary>
/// A local .xlsx workbook (Open XML SDK), read whole when opened and then closed: each worksheet's
/// cells with the text the spreadsheet program shows (its number format applied) and the number behind it.
/// </summary>
internal sealed class XlsxSheetFile : ISheetService, IListsWorksheets
{
    /// <summary>
    /// Titles match by exact case, so "Items" and "items" are two different sheets.
    /// </summary>
    private readonly Dictionary<string, (WorksheetEntry Entry, List<CellEntry> Cells)> _sheets = new(StringComparer.Ordinal);

    private XlsxSheetFile() { }

    public static XlsxSheetFile Open(string path)
    {
        try
        {
            using var document = SpreadsheetDocument.Open(path, isEditable: false);
            var workbook = document.WorkbookPart ?? throw new SheetsException($"{path}: no workbook inside");
            var file = new XlsxSheetFile();
            // Shared-string cells store a position in this array, so it must keep the table's
            // order.
            var strings = workbook.SharedStringTablePart?.SharedStringTable?.Elements<SharedStringItem>().Select(s => s.InnerText).ToArray() ?? [];
            var formats = new CellFormats(workbook.WorkbookStylesPart?.Stylesheet);
            var index = 0;
            foreach (var sheet in workbook.Workbook.Sheets?.Elements<Sheet>() ?? [])
            {
                // Counted before the skips below, so a chart sheet still uses up a number: if the
                // second of three sheets is one, the third keeps id "3".
                index++;
                if (sheet.Name?.Value is not { } name || sheet.Id?.Value is not { } id) continue;
                if (workbook.GetPartById(id) is not WorksheetPart part) continue; // a chart sheet holds no cells
                var cells = ReadCells(part, index, strings, formats);
                // The highest used positions, not counts: a lone cell at C5 gives 5 rows and 3
                // columns.
                var rows = cells.Count == 0 ? 0 : cells.Max(c => c.Row);
                var columns = cells.Count == 0 ? 0 : cells.Max(c => c.Column);
                // When a title occurs twice, the first sheet stays and the later one is ignored.
                file._sheets.TryAdd(name, (new WorksheetEntry(index.ToString(CultureInfo.InvariantCulture), name, rows, columns), cells));
            }
            return file;
        }
        catch (Exception e) when (e is OpenXmlPackageException or InvalidDataException or FormatException or IOException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            // The "no workbook inside" error is not in the filter above, so it passes through
            // unwrapped.
            throw new SheetsException($"{path}: cannot be read as a .xlsx workbook ({e.Message.ReplaceLineEndings(" ")})");
        }
    }

    public IReadOnlyList<string> WorksheetTitles => _sheets.Keys.ToArray();

    public WorksheetEntry? FindWorksheet(SpreadsheetEntry spreadsheet, string title) =>
        _sheets.TryGetValue(title, out var sheet) ? sheet.Entry : null;

    public IReadOnlyList<CellEntry> LoadCells(SpreadsheetEntry spreadsheet, WorksheetEntry worksheet) =>
        _sheets.TryGetValue(worksheet.Title, out var sheet) ? sheet.Cells : [];

    private static List<CellEntry> ReadCells(WorksheetPart part, int sheetIndex, string[] strings, CellFormats formats)
    {
        var cells = new List<CellEntry>();
        var rowNumber = 0;
        foreach (var row in part.Worksheet?.GetFirstChild<SheetData>()?.Elements<Row>() ?? [])
        {
            // Row and cell references may be left out; then each follows the one before.
            rowNumber = row.RowIndex?.Value is { } r ? (int)r : rowNumber + 1;
            var column = 0;
            foreach (var cell in row.Elements<Cell>())
            {
                // Only the column of the reference is used; the row comes from the row element. A
                // cell without a readable reference after B3 lands in column 3.
                column = cell.CellReference?.Value is { } reference && A1.TryParse(reference, out _, out var c) ? c : column + 1;
                var (shown, number) = Value(cell, strings, formats);
                var id = $"sheets/{sheetIndex}/cells/{A1.RowColumnKey(rowNumber, column)}";
                // Blank cells that carry only a style are dropped here, so they don't stretch the
                // sheet's size.
                if (string.IsNullOrEmpty(shown))
                {
                    // A formula with no saved result is not an empty cell: its value is unknown.
                    if (cell.CellFormula is { } formula && cell.CellValue == null)
                        cells.Add(new CellEntry(id, A1.Address(rowNumber, column), rowNumber, column, "", null, "=" + formula.Text));
                    continue;
                }
                // A formula with a saved result is kept like a typed value, without its formula
                // text.
                cells.Add(new CellEntry(id, A1.Address(rowNumber, column), rowNumber, column, shown, number));
            }
        }
        return cells;
    }

    /// <summary>
    /// Number is filled only for cells that parse as numeric; text, booleans, errors and typed
    /// dates leave it null.
    /// </summary>
    private static (string? Shown, string? Number) Value(Cell cell, string[] strings, CellFormats formats)
    {
        var raw = cell.CellValue?.Text;
        var type = cell.DataType?.Value;
        // NumberStyles.None rejects a minus sign, so only the upper bound needs checking; a bad
        // index gives null.
        if (type == CellValues.SharedString)
            return (int.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < strings.Length ? strings[i] : null, null);
        if (type == CellValues.InlineString) return (cell.InlineString?.InnerText, null);
        if (type == CellValues.Boolean) return (raw == "1" ? "TRUE" : raw == "0" ? "FALSE" : raw, null);
        if (type == CellValues.String || type == CellValues.Error || type == CellValues.Date) return (raw, null);
        if (raw == null || !double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return (raw, null);
        // A cell without a style uses style 0. The number is rewritten in round-trip form, so a
        // stored "1.50" becomes "1.5".
        return (formats.Show(cell.StyleIndex?.Value ?? 0, value), value.ToString("R", CultureInfo.InvariantCulture));
    }
}

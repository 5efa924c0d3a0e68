using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace OrvKit.GoogleAPI;

/// <summary>
/// A local .csv file (CsvHelper): one worksheet, named after the file. The separator (comma,
/// semicolon, tab) is found from the text; a cell's text that reads as a plain number is also its number.
/// </summary>
internal sealed class CsvSheetFile : ISheetService, IListsWorksheets
{
    private readonly WorksheetEntry _entry;
    private readonly List<CellEntry> _cells;

    private CsvSheetFile(WorksheetEntry entry, List<CellEntry> cells)
    {
        _entry = entry;
        _cells = cells;
    }

    public static CsvSheetFile Open(string path)
    {
        var cells = new List<CellEntry>();
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            HasHeaderRecord = false,
            DetectDelimiter = true,
            DetectDelimiterValues = [",", ";", "\t"],
            BadDataFound = null,
            // A blank line is an empty row: later rows keep the numbers the spreadsheet program gives them.
            IgnoreBlankLines = false,
            TrimOptions = TrimOptions.None,
        };
        var rows = 0;
        var columns = 0;
        try
        {
            // Read as a stream, and refused as soon as it is past the limits: a huge file is never held whole.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
            if (file.Length > TableLimits.MaxFileBytes)
                throw new SheetsException(TableLimits.TooLarge(path, $"the file holds {file.Length / 1024} KB"));
            using var reader = new StreamReader(file, detectEncodingFromByteOrderMarks: true);
            using var parser = new CsvParser(reader, config);
            while (parser.Read())
            {
                if (file.Position > TableLimits.MaxFileBytes)
                    throw new SheetsException(TableLimits.TooLarge(path, $"it holds more than {TableLimits.MaxFileBytes / 1024} KB"));
                rows++;
                var record = parser.Record ?? [];
                columns = Math.Max(columns, record.Length);
                for (var i = 0; i < record.Length; i++)
                {
                    if (record[i].Length == 0) continue;
                    if (cells.Count == TableLimits.MaxCells)
                        throw new SheetsException(TableLimits.TooLarge(path, $"it has more than {TableLimits.MaxCells.ToString("N0", CultureInfo.InvariantCulture)} cells"));
                    var column = i + 1;
                    cells.Add(new CellEntry($"csv/cells/{A1.RowColumnKey(rows, column)}", A1.Address(rows, column), rows, column, record[i], PlainNumber(record[i])));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CsvHelperException)
        {
            throw new SheetsException($"{path}: cannot be read as a .csv file ({e.Message.ReplaceLineEndings(" ")})");
        }
        return new CsvSheetFile(new WorksheetEntry("1", Path.GetFileNameWithoutExtension(path), rows, columns), cells);
    }

    public IReadOnlyList<string> WorksheetTitles => [_entry.Title];

    public WorksheetEntry? FindWorksheet(SpreadsheetEntry spreadsheet, string title) => title == _entry.Title ? _entry : null;

    public IReadOnlyList<CellEntry> LoadCells(SpreadsheetEntry spreadsheet, WorksheetEntry worksheet) => _cells;

    // A file keeps only the shown text; "1,200" or "12 €" are not numbers here.
    private static string? PlainNumber(string text) =>
        double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value.ToString("R", CultureInfo.InvariantCulture) : null;
}

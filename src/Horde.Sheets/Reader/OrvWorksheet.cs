using System.Globalization;
using Horde.Engine.Core;

namespace OrvKit.GoogleAPI;

/// <summary>
/// All cells of one worksheet, loaded once, with typed lookups by A1 address or by row and column
/// (1-based). A missing cell or a value that does not parse is logged and answers empty text or 0.
/// </summary>
public sealed class OrvWorksheet
{
    public readonly WorksheetEntry sheet;
    private readonly Dictionary<string, CellEntry> _cellsA1 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CellEntry> _cellsRC = new(StringComparer.Ordinal);

    public OrvWorksheet(WorksheetEntry sheet, IEnumerable<CellEntry> cells)
    {
        this.sheet = sheet;
        foreach (var cell in cells)
        {
            _cellsA1[cell.Title] = cell;
            _cellsRC[cell.Id[(cell.Id.LastIndexOf('/') + 1)..]] = cell;
        }
    }

    public int RowCount => sheet.RowCount;

    /// <summary>The cells that hold something, row by row, left to right.</summary>
    public IEnumerable<CellEntry> Cells => _cellsA1.Values.OrderBy(c => c.Row).ThenBy(c => c.Column);

    public bool HasCell(int row, int col) => _cellsRC.ContainsKey(A1.RowColumnKey(row, col));
    public bool HasCell(string address) => _cellsA1.ContainsKey(address);

    public CellEntry? GetCell(int row, int col) => Find(_cellsRC, A1.RowColumnKey(row, col), RowCol(row, col));
    public CellEntry? GetCell(string address) => Find(_cellsA1, address, address);

    public string GetStringValue(int row, int col) => GetCell(row, col)?.Value ?? "";
    public string GetStringValue(string address) => GetCell(address)?.Value ?? "";

    public int GetIntValue(int row, int col) => ParseShown(GetCell(row, col), RowCol(row, col), "int", ParseInt);
    public int GetIntValue(string address) => ParseShown(GetCell(address), address, "int", ParseInt);

    public ulong GetULongtValue(int row, int col) => ParseShown(GetCell(row, col), RowCol(row, col), "ulong", ParseULong);
    public ulong GetULongtValue(string address) => ParseShown(GetCell(address), address, "ulong", ParseULong);

    public float GetFloatValue(int row, int col) => ParseNumber(GetCell(row, col), RowCol(row, col));
    public float GetFloatValue(string address) => ParseNumber(GetCell(address), address);

    private static string RowCol(int row, int col) =>
        row.ToString(CultureInfo.InvariantCulture) + "," + col.ToString(CultureInfo.InvariantCulture);

    private CellEntry? Find(Dictionary<string, CellEntry> cells, string key, string where)
    {
        if (cells.TryGetValue(key, out var cell)) return cell;
        Log.Warning("Cannot find cell at " + where + " of sheet " + sheet.Title + "!");
        return null;
    }

    // Whole numbers are read from the shown text, as the person who typed them sees it.
    private T ParseShown<T>(CellEntry? cell, string where, string kind, Func<string, (bool, T)> parse) where T : struct
    {
        if (cell == null) return default;
        var (ok, value) = parse(cell.Value);
        if (ok) return value;
        Log.Warning("Cannot parse " + kind + " value (" + cell.Value + ") at " + where + " of sheet " + sheet.Title + "!");
        return default;
    }

    // A fraction is read from the number behind the cell, so one shown as "1,200.50" or "12.50 €"
    // still reads as its number; a cell with no number behind it names its shown text in the message.
    private float ParseNumber(CellEntry? cell, string where)
    {
        if (cell == null) return 0f;
        if (double.TryParse(cell.NumericValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return (float)value;
        Log.Warning("Cannot parse float value (" + (cell.NumericValue ?? cell.Value) + ") at " + where + " of sheet " + sheet.Title + "!");
        return 0f;
    }

    private static (bool, int) ParseInt(string text) =>
        (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v), v);

    private static (bool, ulong) ParseULong(string text) =>
        (ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v), v);
}

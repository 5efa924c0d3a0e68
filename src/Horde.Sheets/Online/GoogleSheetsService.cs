/*
 * Turns a title into a spreadsheet, a worksheet and finally its cells, by reading JSON answers
 * into entry objects. The calls go in that order, because each needs the entry the one before it
 * returned; OrvSpreadsheet drives the last two and remembers their result. GoogleWeb sends each
 * request and throws SheetsException when the service fails, while a title that matches nothing
 * comes back as null. Nothing is cached here, and the parsed answer is disposed when a method
 * ends, so results must hold plain strings and numbers and no JsonElement.
 */
using System.Globalization;
using System.Text.Json;

namespace OrvKit.GoogleAPI;

/// <summary>
/// The spreadsheet service over its REST interfaces: spreadsheets are found by title through the
/// drive's file search, worksheets and cells through the sheets interface (one request for all
/// cells of a worksheet, with both the shown text and the number behind each).
/// </summary>
internal sealed class GoogleSheetsService(GoogleWeb web, AccessToken token, SheetsEndpoints endpoints) : ISheetService
{
    /// <summary>The first spreadsheet of that exact title, or null when there is none.</summary>
    public SpreadsheetEntry? FindSpreadsheet(string title)
    {
        var url = $"{endpoints.DriveApi}/files?q={Uri.EscapeDataString(DriveQuery.SpreadsheetsTitled(title))}" +
                  "&fields=files(id%2Cname)&pageSize=10&supportsAllDrives=true&includeItemsFromAllDrives=true";
        using var answer = web.GetJson(url, token, $"finding the spreadsheet \"{title}\"");
        // An answer without a files array counts as no match; GDocHelper.GetSpreadsheet turns the
        // null into an error for the user.
        if (!answer.RootElement.TryGetProperty("files", out var files) || files.ValueKind != JsonValueKind.Array) return null;
        // The service's order decides between spreadsheets of the same title; an entry without an
        // id is passed over, since later requests are built from the id.
        foreach (var file in files.EnumerateArray())
            if (AccessToken.Text(file, "id") is { } id)
                return new SpreadsheetEntry(id, AccessToken.Text(file, "name") ?? title);
        return null;
    }

    /// <summary>
    /// Compares titles exactly, case included, and returns null when no worksheet matches. Only
    /// properties are requested, so no cells are transferred yet.
    /// </summary>
    public WorksheetEntry? FindWorksheet(SpreadsheetEntry spreadsheet, string title)
    {
        var url = $"{SpreadsheetUrl(spreadsheet)}?fields=sheets.properties(sheetId%2Ctitle%2CgridProperties(rowCount%2CcolumnCount))";
        using var answer = web.GetJson(url, token, $"listing the worksheets of \"{spreadsheet.Title}\"");
        foreach (var sheet in Sheets(answer.RootElement))
        {
            if (!sheet.TryGetProperty("properties", out var props) || AccessToken.Text(props, "title") != title) continue;
            // Without gridProperties this is an undefined element, which Number reads as 0 rows
            // and 0 columns.
            var grid = props.TryGetProperty("gridProperties", out var g) ? g : default;
            return new WorksheetEntry(Number(props, "sheetId").ToString(CultureInfo.InvariantCulture), title, Number(grid, "rowCount"), Number(grid, "columnCount"));
        }
        return null;
    }

    public IReadOnlyList<CellEntry> LoadCells(SpreadsheetEntry spreadsheet, WorksheetEntry worksheet)
    {
        // A sheet's name as a range: in quotes, with its own quotes doubled.
        var range = "'" + worksheet.Title.Replace("'", "''", StringComparison.Ordinal) + "'";
        var url = $"{SpreadsheetUrl(spreadsheet)}?ranges={Uri.EscapeDataString(range)}&includeGridData=true" +
                  "&fields=sheets(data(startRow%2CstartColumn%2CrowData(values(formattedValue%2CeffectiveValue))))";
        using var answer = web.GetJson(url, token, $"reading the cells of \"{worksheet.Title}\"");
        var cells = new List<CellEntry>();
        var idBase = $"spreadsheets/{spreadsheet.Id}/sheets/{worksheet.Id}/cells/";
        foreach (var sheet in Sheets(answer.RootElement))
        {
            if (!sheet.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array) continue;
            foreach (var grid in data.EnumerateArray())
            {
                if (!grid.TryGetProperty("rowData", out var rows) || rows.ValueKind != JsonValueKind.Array) continue;
                // startRow counts from 0 and reads as 0 when absent. Adding one before each row is
                // used gives 1-based numbers: startRow 2 makes the first row 3.
                var row = Number(grid, "startRow");
                foreach (var rowData in rows.EnumerateArray())
                {
                    // Counted before the check for values, so that an empty row still moves the
                    // rows below it to their right number.
                    row++;
                    if (!rowData.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Array) continue;
                    var column = Number(grid, "startColumn");
                    foreach (var value in values.EnumerateArray())
                    {
                        // Also counted before the skip below: a cell without shown text yields no
                        // entry but keeps its place. With startColumn 1 the first value in row 3
                        // is column 2, so B3 and R3C2.
                        column++;
                        if (AccessToken.Text(value, "formattedValue") is not { } shown) continue;
                        cells.Add(new CellEntry(idBase + A1.RowColumnKey(row, column), A1.Address(row, column), row, column, shown, NumberBehind(value)));
                    }
                }
            }
        }
        return cells;
    }

    private string SpreadsheetUrl(SpreadsheetEntry spreadsheet) => $"{endpoints.SheetsApi}/spreadsheets/{Uri.EscapeDataString(spreadsheet.Id)}";

    /// <summary>
    /// The elements belong to the parsed document, so they must be used up before the caller
    /// disposes it.
    /// </summary>
    private static IEnumerable<JsonElement> Sheets(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty("sheets", out var sheets) && sheets.ValueKind == JsonValueKind.Array
            ? sheets.EnumerateArray() : [];

    /// <summary>
    /// Gives 0 for a missing property or a number that is no 32-bit integer.
    /// </summary>
    private static int Number(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v) && v.TryGetInt32(out var n) ? n : 0;

    /// <summary>
    /// Null unless the cell's effective value is a number. The invariant round-trip format keeps
    /// full precision and a decimal point under any culture, so a cell shown as 50% gives 0.5.
    /// </summary>
    private static string? NumberBehind(JsonElement value) =>
        value.TryGetProperty("effectiveValue", out var effective) && effective.ValueKind == JsonValueKind.Object &&
        effective.TryGetProperty("numberValue", out var number) && number.TryGetDouble(out var d)
            ? d.ToString("R", CultureInfo.InvariantCulture) : null;
}

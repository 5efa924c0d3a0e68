using System.Globalization;
using System.Text.Json.Nodes;

namespace OrvKit.GoogleAPI;

/// <summary>
/// A worksheet laid out as a config table: row 1 names the fields, column A holds each entry's key
/// (lv1, item01, lott0, ...), and every other cell is that entry's field. A cell with a number
/// becomes a JSON number, any other a text; an empty cell leaves its field out. Rows keep their order.
/// A formula cell without a saved result is left out too, and listed in <c>Uncomputed</c>.
/// </summary>
public static class WorksheetTable
{
    public static (JsonObject Table, List<string> Problems, List<string> Uncomputed) Read(OrvWorksheet worksheet)
    {
        var problems = new List<string>();
        var uncomputed = new List<string>();
        var table = new JsonObject();
        var title = worksheet.sheet.Title;
        var byRow = worksheet.Cells.GroupBy(c => c.Row).OrderBy(g => g.Key).ToList();
        if (byRow.Count == 0 || byRow[0].Key != 1)
        {
            problems.Add($"{title}: row 1 must name the fields (A1 the key column, B1 onwards the field names), but it is empty");
            return (table, problems, uncomputed);
        }

        var fields = new Dictionary<int, string>();
        var firstOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var cell in byRow[0].Where(c => c.Column > 1))
        {
            var name = cell.Value.Trim();
            if (name.Length == 0) continue;
            if (firstOf.TryGetValue(name, out var first)) problems.Add($"{title}!{cell.Title}: the field \"{name}\" is named twice (also in {first})");
            else { firstOf[name] = cell.Title; fields[cell.Column] = name; }
        }

        var keyAt = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in byRow.Skip(1))
        {
            var keyCell = row.FirstOrDefault(c => c.Column == 1);
            var key = keyCell?.Value.Trim() ?? "";
            if (key.Length == 0)
            {
                problems.Add($"{title}!A{row.Key.ToString(CultureInfo.InvariantCulture)}: row {row.Key.ToString(CultureInfo.InvariantCulture)} has values but no key");
                continue;
            }
            if (keyAt.TryGetValue(key, out var earlier))
            {
                problems.Add($"{title}!{keyCell!.Title}: the key \"{key}\" is used twice (also in {earlier})");
                continue;
            }
            keyAt[key] = keyCell!.Title;
            var entry = new JsonObject();
            foreach (var cell in row.Where(c => c.Column > 1))
            {
                if (!fields.TryGetValue(cell.Column, out var field))
                {
                    problems.Add($"{title}!{cell.Title}: a value under no field name ({A1.ColumnLetters(cell.Column)}1 is empty)");
                    continue;
                }
                if (cell.Formula != null)
                {
                    uncomputed.Add($"{title}!{cell.Title} ({cell.Formula})");
                    continue;
                }
                entry[field] = Value(cell);
            }
            table[key] = entry;
        }
        return (table, problems, uncomputed);
    }

    // Whole numbers stay whole ("cost": 2, not 2.0).
    private static JsonNode Value(CellEntry cell)
    {
        if (cell.NumericValue is { } text && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number))
            return number == Math.Floor(number) && Math.Abs(number) < 9e15 ? JsonValue.Create((long)number) : JsonValue.Create(number);
        return JsonValue.Create(cell.Value);
    }
}

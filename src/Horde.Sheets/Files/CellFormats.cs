/*
 * Turns a cell's style index and number into display text. The index leads to a format id, the id
 * to a format code from the workbook or the built-in table, and the code to a parsed format that
 * is kept for reuse. Whatever cannot be formatted falls back to the plain invariant number.
 */
using System.Globalization;
using DocumentFormat.OpenXml.Spreadsheet;
using ExcelNumberFormat;

namespace OrvKit.GoogleAPI;

/// <summary>The number formats of a workbook's cell styles, to show a number as the spreadsheet program does.</summary>
internal sealed class CellFormats
{
    // The built-in formats that a style can name by id alone (ECMA-376 part 1, 18.8.30).
    private static readonly Dictionary<uint, string> BuiltIn = new()
    {
        [0] = "General", [1] = "0", [2] = "0.00", [3] = "#,##0", [4] = "#,##0.00",
        [9] = "0%", [10] = "0.00%", [11] = "0.00E+00", [12] = "# ?/?", [13] = "# ??/??",
        [14] = "mm-dd-yy", [15] = "d-mmm-yy", [16] = "d-mmm", [17] = "mmm-yy",
        [18] = "h:mm AM/PM", [19] = "h:mm:ss AM/PM", [20] = "h:mm", [21] = "h:mm:ss", [22] = "m/d/yy h:mm",
        [37] = "#,##0 ;(#,##0)", [38] = "#,##0 ;[Red](#,##0)", [39] = "#,##0.00;(#,##0.00)", [40] = "#,##0.00;[Red](#,##0.00)",
        [45] = "mm:ss", [46] = "[h]:mm:ss", [47] = "mmss.0", [48] = "##0.0E+0", [49] = "@",
    };

    /// <summary>
    /// Position is the style index that cells carry; the value is its number format id, 0 when the
    /// style names none.
    /// </summary>
    private readonly uint[] _styleFormatIds;
    private readonly Dictionary<uint, string> _custom = new();
    /// <summary>
    /// A null value records a code that did not parse, so it is not tried again.
    /// </summary>
    private readonly Dictionary<uint, NumberFormat?> _parsed = new();

    public CellFormats(Stylesheet? styles)
    {
        _styleFormatIds = styles?.CellFormats?.Elements<CellFormat>().Select(f => f.NumberFormatId?.Value ?? 0).ToArray() ?? [];
        foreach (var format in styles?.NumberingFormats?.Elements<NumberingFormat>() ?? [])
            if (format.NumberFormatId?.Value is { } id && format.FormatCode?.Value is { } code) _custom[id] = code;
    }

    /// <summary>
    /// For example, a style with format id 9 ("0%") shows 0.256 as "26%". An index past the end of
    /// the table is treated as id 0, General.
    /// </summary>
    public string Show(uint styleIndex, double value)
    {
        var formatId = styleIndex < _styleFormatIds.Length ? _styleFormatIds[styleIndex] : 0;
        var format = Format(formatId);
        if (format == null) return value.ToString(CultureInfo.InvariantCulture);
        try
        {
            object shown = value;
            if (format.IsDateTimeFormat)
            {
                // FromOADate takes only a limited span of days, so numbers beyond it are shown
                // plain.
                if (value is < -657435 or > 2958465) return value.ToString(CultureInfo.InvariantCulture);
                shown = DateTime.FromOADate(value);
            }
            return format.Format(shown, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private NumberFormat? Format(uint id)
    {
        if (_parsed.TryGetValue(id, out var known)) return known;
        // The workbook's own code wins over the built-in one; an id found in neither counts as
        // General.
        var code = _custom.TryGetValue(id, out var c) ? c : BuiltIn.GetValueOrDefault(id, "General");
        var format = new NumberFormat(code);
        return _parsed[id] = format.IsValid ? format : null;
    }
}

namespace OrvKit.GoogleAPI;

/// <summary>An opened spreadsheet: its worksheets are looked up by name once and remembered, misses too.</summary>
public sealed class OrvSpreadsheet
{
    public readonly SpreadsheetEntry sheet;
    private readonly ISheetService _service;
    private readonly Dictionary<string, OrvWorksheet?> _worksheets = new(StringComparer.Ordinal);

    public OrvSpreadsheet(SpreadsheetEntry sheet, ISheetService service)
    {
        this.sheet = sheet;
        _service = service;
    }

    /// <summary>The worksheet of that title with all its cells loaded, or null when there is none.</summary>
    public OrvWorksheet? GetWorksheet(string name)
    {
        if (_worksheets.TryGetValue(name, out var known)) return known;
        var entry = _service.FindWorksheet(sheet, name);
        var worksheet = entry == null ? null : new OrvWorksheet(entry, _service.LoadCells(sheet, entry));
        _worksheets[name] = worksheet;
        return worksheet;
    }

    /// <summary>The worksheet titles, where the source can tell them without a request (local files); else null.</summary>
    public IReadOnlyList<string>? KnownWorksheetTitles => (_service as IListsWorksheets)?.WorksheetTitles;
}

namespace OrvKit.GoogleAPI;

/// <summary>A spreadsheet as its service or file names it.</summary>
public sealed record SpreadsheetEntry(string Id, string Title);

/// <summary>One worksheet of a spreadsheet: its title and its grid's size.</summary>
public sealed record WorksheetEntry(string Id, string Title, int RowCount, int ColumnCount);

/// <summary>
/// One cell that holds something. <see cref="Title"/> is its A1 address; the last path segment of
/// <see cref="Id"/> is its row-and-column key ("R3C2"). <see cref="Value"/> is the text the
/// spreadsheet shows; <see cref="NumericValue"/> the number behind it in invariant text, or null
/// when the cell holds no number. <see cref="Formula"/> is set for a formula cell whose result was
/// never saved (a file written by a program that does not compute): what it would show is unknown.
/// </summary>
public sealed record CellEntry(string Id, string Title, int Row, int Column, string Value, string? NumericValue, string? Formula = null);

/// <summary>Where worksheets and their cells come from: the online service or a local file.</summary>
public interface ISheetService
{
    /// <summary>The worksheet of that exact title, or null when the spreadsheet has none.</summary>
    WorksheetEntry? FindWorksheet(SpreadsheetEntry spreadsheet, string title);

    /// <summary>Every cell of the worksheet that holds something, in one request.</summary>
    IReadOnlyList<CellEntry> LoadCells(SpreadsheetEntry spreadsheet, WorksheetEntry worksheet);
}

/// <summary>A local file knows all its worksheet titles, so a wrong name can be answered with the right ones.</summary>
internal interface IListsWorksheets
{
    IReadOnlyList<string> WorksheetTitles { get; }
}

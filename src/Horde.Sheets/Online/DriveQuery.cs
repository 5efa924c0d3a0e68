namespace OrvKit.GoogleAPI;

/// <summary>The file search of the drive service: a query language of its own, with quoted texts.</summary>
internal static class DriveQuery
{
    /// <summary>The query for spreadsheets of exactly this title; a quote or backslash in the title stays text.</summary>
    public static string SpreadsheetsTitled(string title) =>
        $"name = '{Quote(title)}' and mimeType = 'application/vnd.google-apps.spreadsheet' and trashed = false";

    public static string Quote(string text) => text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal);
}

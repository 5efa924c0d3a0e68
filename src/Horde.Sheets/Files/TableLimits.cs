using System.Globalization;

namespace OrvKit.GoogleAPI;

/// <summary>
/// How large a worksheet file may be to become a config table. The game's tables are a few
/// kilobytes; a file far past that is a mistake (a data export, the wrong file), and is refused
/// in one line before or while it is read, never loaded whole.
/// </summary>
public static class TableLimits
{
    public const long MaxFileBytes = 1024 * 1024;
    public const int MaxCells = 50_000;

    public static string TooLarge(string path, string what) =>
        $"{path}: refused: {what}; a config table may have at most {MaxCells.ToString("N0", CultureInfo.InvariantCulture)} cells in a file of at most {MaxFileBytes / 1024} KB";
}

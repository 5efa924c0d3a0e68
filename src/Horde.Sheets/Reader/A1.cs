using System.Globalization;

namespace OrvKit.GoogleAPI;

/// <summary>A1 addresses: column letters and row number, both 1-based ("B3" is row 3, column 2).</summary>
public static class A1
{
    public static string Address(int row, int column) => ColumnLetters(column) + row.ToString(CultureInfo.InvariantCulture);

    /// <summary>The row-and-column key of a cell: "R3C2".</summary>
    public static string RowColumnKey(int row, int column) =>
        "R" + row.ToString(CultureInfo.InvariantCulture) + "C" + column.ToString(CultureInfo.InvariantCulture);

    public static string ColumnLetters(int column)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(column, 1);
        var letters = "";
        for (var n = column; n > 0; n = (n - 1) / 26) letters = (char)('A' + (n - 1) % 26) + letters;
        return letters;
    }

    /// <summary>Row and column of an address such as "B3" (letters in either case); false for anything else.</summary>
    public static bool TryParse(string address, out int row, out int column)
    {
        row = column = 0;
        var i = 0;
        for (; i < address.Length && char.IsAsciiLetter(address[i]); i++)
        {
            column = column * 26 + (char.ToUpperInvariant(address[i]) - 'A' + 1);
            if (column > 18278) return false; // past XFD's three letters
        }
        if (i == 0 || i == address.Length) return false;
        return int.TryParse(address.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out row) && row > 0;
    }
}

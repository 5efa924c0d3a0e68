/*
 * Opens local files through GDocHelper.OpenFile and checks that worksheets and cells answer as
 * those of a served spreadsheet do. Each test writes its file into a temporary directory of its
 * own, opens it, and looks at cells by address; Shown gives the text of a cell together with the
 * number behind it. The later tests cover files that must be refused: the wrong format, or more
 * data than the limits allow. For these the error is a SheetsException whose message starts with
 * the path.
 */
using System.Text;
using Horde.Engine.Platform;

namespace OrvKit.GoogleAPI.Tests;

/// <summary>The same reader over local .xlsx and .csv files, so an import works offline.</summary>
public sealed class LocalFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so each case has a fresh directory, removed with
    /// its files in Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("horde-sheets-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void An_xlsx_worksheet_shows_its_cells_as_the_spreadsheet_program_does_with_the_number_behind_each()
    {
        var file = PathOf("tables.xlsx");
        // A pair is a number with its number format, and null leaves the cell out.
        XlsxFixture.Write(file,
            ("Levels", [
                ["key", "cost", "goldReward", "odds", "on"],
                ["lv1", 12, (1200.0, "#,##0"), (0.5, "0.00"), true],
                ["lv2", "two", null, (45658.0, "yyyy-mm-dd"), false],
            ]),
            ("Prizes", [["key"]]));

        var spreadsheet = GDocHelper.OpenFile(file);
        var levels = spreadsheet.GetWorksheet("Levels")!;

        Assert.Equal("tables", spreadsheet.sheet.Title);
        Assert.Equal(["Levels", "Prizes"], spreadsheet.KnownWorksheetTitles);
        // The header counts as a row: 1 + 2 levels.
        Assert.Equal(3, levels.RowCount);
        Assert.Equal(("12", "12"), Shown(levels, "B2"));
        Assert.Equal(("1,200", "1200"), Shown(levels, "C2"));
        Assert.Equal(("0.50", "0.5"), Shown(levels, "D2"));
        // A date is stored as a count of days, so the number behind the shown date is 45658.
        Assert.Equal(("2025-01-01", "45658"), Shown(levels, "D3"));
        // A truth value has a text but no number behind it.
        Assert.Equal(("TRUE", null), Shown(levels, "E2"));
        Assert.Equal(("two", null), Shown(levels, "B3"));
        Assert.False(levels.HasCell("C3"));
        // The overload with numbers takes the row first, so C2 is (2, 3); both ways must lead to
        // the same object.
        Assert.Same(levels.GetCell("C2"), levels.GetCell(2, 3));
        // Capturing starts only here, so the single line expected below must come from the two
        // lookups that follow.
        using var log = new LogCapture();
        // The int lookup parses the shown text "1,200" and fails, while the float lookup gives the
        // number 1200 and logs nothing.
        Assert.Equal(0, levels.GetIntValue("C2"));
        Assert.Equal(1200f, levels.GetFloatValue("C2"));
        Assert.Equal("Cannot parse int value (1,200) at C2 of sheet Levels!", Assert.Single(log.Lines).Message);
        // Worksheet names are case-sensitive.
        Assert.Null(spreadsheet.GetWorksheet("levels"));
    }

    [Fact]
    public void A_csv_file_is_one_worksheet_named_after_it_whatever_its_separator_quotes_and_byte_order_mark()
    {
        var file = PathOf("items.csv");
        // The separator is a semicolon, so the comma in 1,200 does not split the field. The byte
        // order mark must not end up in A1, which is compared with plain "key".
        File.WriteAllText(file, "key;name;value\r\nitem01;\"Potion; big\";35\r\nitem02;\"Say \"\"hi\"\"\";1,200\r\n\r\nitem03;;-2.5\r\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var spreadsheet = GDocHelper.OpenFile(file);
        var items = spreadsheet.GetWorksheet("items")!;

        Assert.Equal(("key", null), Shown(items, "A1"));
        Assert.Equal(("Potion; big", null), Shown(items, "B2"));
        Assert.Equal(("Say \"hi\"", null), Shown(items, "B3"));
        Assert.Equal(("35", "35"), Shown(items, "C2"));
        Assert.Equal(("1,200", null), Shown(items, "C3"));
        // The blank line keeps its number: header 1, item01 2, item02 3, blank 4, so item03 is row
        // 5.
        Assert.Equal(("-2.5", "-2.5"), Shown(items, "C5"));
        // An empty field between two separators is no cell at all.
        Assert.False(items.HasCell(5, 2));
        Assert.Null(spreadsheet.GetWorksheet("Sheet1"));
    }

    /// <summary>
    /// The first file has the right extension but wrong content; the other two are refused for
    /// their format.
    /// </summary>
    [Theory]
    [InlineData("broken.xlsx", "not a zip", "cannot be read as a .xlsx workbook")]
    [InlineData("old.xls", "x", "the old .xls format is not read; save it as .xlsx")]
    [InlineData("notes.txt", "x", "not a spreadsheet file")]
    public void A_file_that_is_not_a_readable_spreadsheet_is_one_clear_error(string name, string text, string expected)
    {
        File.WriteAllText(PathOf(name), text);
        var error = Assert.Throws<SheetsException>(() => GDocHelper.OpenFile(PathOf(name)));
        Assert.StartsWith(PathOf(name) + ": ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The second case holds 25,001 * 2 + 2 = 50,004 cells, just past the limit. The first is past
    /// it too, with 120,002, so the size must be checked before the cells for its message to
    /// appear.
    /// </summary>
    [Theory]
    [InlineData(60_000, 24, "the file holds")] // about 2 MB: refused before it is read
    [InlineData(25_001, 0, "more than 50,000 cells")] // small, but more cells than any table has
    public void A_csv_past_the_limits_is_refused_in_one_line_without_being_read_whole(int rows, int padding, string expected)
    {
        var path = PathOf("export.csv");
        // The block closes the writer, so the text is on disk and the file is free before it is
        // opened for reading.
        using (var file = new StreamWriter(path))
        {
            file.Write("key,cost\n");
            var pad = new string('x', padding);
            for (var i = 0; i < rows; i++) file.Write($"k{i}{pad},{i}\n");
        }
        var error = Assert.Throws<SheetsException>(() => GDocHelper.OpenFile(path));
        Assert.StartsWith(path + ": refused: ", error.Message);
        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// A missing cell throws with its address, so a failed test names the cell instead of ending in
    /// a null reference.
    /// </summary>
    private static (string, string?) Shown(OrvWorksheet worksheet, string address)
    {
        var cell = worksheet.GetCell(address) ?? throw new Xunit.Sdk.XunitException($"no cell {address}");
        return (cell.Value, cell.NumericValue);
    }
}

/*
 * Runs the import command through Cli.Run on a copy of the game's content and checks the exit
 * code, the printed lines and the table file. A test prepares a source (an .xlsx from XlsxFixture,
 * a .csv from WriteCsv or a spreadsheet served by FakeSheetsService), calls Import, then compares
 * the file with its earlier text or asks the running game through GameReads. A successful import
 * gives exit code 0 and a "wrote" line; a refused one gives 2 and leaves the table as it was.
 * xUnit creates the class anew for each test case, so a case works on its own ContentCopy.
 */
using System.Text.Json.Nodes;
using Horde.Engine.Content;
using Horde.Engine.Hosting;
using Horde.Game;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace OrvKit.GoogleAPI.Tests;

/// <summary><c>horde-sheets import</c>: a worksheet becomes a config table that the content check accepts and the game reads.</summary>
public sealed class ImportTests : IDisposable
{
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    // Every level the game can reach needs its row (the content check says so), so a sheet of the
    // level table lists the whole story: three rows under test and the rest of the twelve.
    private const int StoryLevels = 12;

    /// <summary>
    /// The range includes both ends: from 4 it yields 12 - 4 + 1 = 9 levels, lv4 to lv12, and lv4
    /// gets 100 + 30 * 4 = 220 gold.
    /// </summary>
    private static IEnumerable<(string Key, int Cost, int Gold, int Spin)> RestOfTheStory(int from) =>
        Enumerable.Range(from, StoryLevels - from + 1).Select(n => ("lv" + n, 2, 100 + 30 * n, 1));

    /// <summary>
    /// The gold of lv2 is the number 1200 shown as "1,200", so a table built from the shown text
    /// would not hold a number there. The first three levels have different values, so a mixed-up
    /// row or column shows in the asserts.
    /// </summary>
    private static readonly object?[][] LevelRows =
    [
        ["key", "cost", "goldReward", "spinReward"],
        ["lv1", 1, 70, 1],
        ["lv2", 2, (1200.0, "#,##0"), 1],
        ["lv3", 3, 130, 2],
        .. RestOfTheStory(4).Select(r => new object?[] { r.Key, r.Cost, r.Gold, r.Spin }),
    ];

    /// <summary>
    /// The content and data directories are always those of the copy. The environment is needed
    /// only for a served spreadsheet, and --replace is passed only on request, so a plain call
    /// meets the refusal of losses.
    /// </summary>
    private (int Code, string Output, string Error) Import(string source, string worksheet, string table, Dictionary<string, string?>? environment = null,
        bool replace = false) =>
        Cli.Run(["import", source, worksheet, "--table", table, "--content", _content.Root, "--data-dir", _content.DataDir, .. replace ? new[] { "--replace" } : []], environment);

    [Fact]
    public void A_local_xlsx_worksheet_becomes_a_table_that_the_content_check_accepts_and_the_game_reads()
    {
        var file = Path.Combine(_content.Scratch, "tables.xlsx");
        XlsxFixture.Write(file, ("Levels", LevelRows));

        var (code, output, error) = Import(file, "Levels", "lvItemCost", replace: true);

        // The empty error text matters as much as the code: a warning would leave the code at 0
        // but fail here.
        Assert.Equal((0, ""), (code, error));
        Assert.Equal([$"wrote Resources/Config/lvItemCost.json: {StoryLevels} entries from \"Levels\"", "content ok"], output.Trim().Split(Environment.NewLine));
        var json = JsonNode.Parse(File.ReadAllText(_content.TablePath("lvItemCost")))!.AsObject();
        // The sequences are compared in order, so the table must keep the order of the worksheet's
        // rows.
        Assert.Equal(Enumerable.Range(1, StoryLevels).Select(n => "lv" + n), json.Select(e => e.Key));
        // The key column becomes the name of the entry and is not repeated inside it, and 1200 is
        // written without its thousands separator.
        Assert.Equal("""{"cost":2,"goldReward":1200,"spinReward":1}""", json["lv2"]!.ToJsonString());
        Horde.Demos.DemoContent.Register();
        Assert.Empty(ContentValidator.Validate(_content.Root));
        // The values come from LevelRows: gold 70 of lv1, gold 1200 of lv2, then cost 3 and spin 2
        // of lv3.
        Assert.Equal((70, 1200, 3, 2), GameReads(mgr => (mgr.GetLvGoldReward(1), mgr.GetLvGoldReward(2), mgr.GetLvHpItemCost(3), mgr.GetLvSpinReward(3))));
    }

    [Fact]
    public void A_served_spreadsheet_is_imported_with_the_settings_from_the_environment()
    {
        using var service = new FakeSheetsService();
        // The first three rows are the header, lv1 and lv2. The lv3 of that list has the cost
        // "two" and no spin, which would not make a valid entry, so lv3 to lv12 come from
        // RestOfTheStory: 2 + 10 = 12 levels.
        service.AddSpreadsheet("sheet-1", "Horde tables", "Levels",
            [.. OnlineReaderTests.Levels[..3], .. RestOfTheStory(3).Select(r => new FakeCell[] { r.Key, r.Cost, r.Gold, r.Spin })]);

        // The source is a title here, not a path; the credentials and the service's addresses
        // reach the command only through the environment.
        var (code, output, error) = Import("Horde tables", "Levels", "lvItemCost", service.Environment(_content.DataDir), replace: true);

        Assert.Equal((0, ""), (code, error));
        Assert.Contains($"wrote Resources/Config/lvItemCost.json: {StoryLevels} entries from \"Levels\"", output);
        // The service sends this cell with the text "1,200" and the number 1200; the game must get
        // the number.
        Assert.Equal(1200, GameReads(mgr => mgr.GetLvGoldReward(2)));
    }

    /// <summary>
    /// Each case is a csv text and the message it must give. Addresses count the header as row 1:
    /// in the first case lv1 stands in the second and third lines, so the message names A3 and
    /// points back to A2.
    /// </summary>
    public static TheoryData<string, string> BadLayouts => new()
    {
        { "key,cost\nlv1,1\nlv1,2\n", "lvItemCost!A3: the key \"lv1\" is used twice (also in A2)" },
        { "key,cost\nlv1,1,5\n", "lvItemCost!C2: a value under no field name (C1 is empty)" },
        { "key,cost,cost\nlv1,1,2\n", "lvItemCost!C1: the field \"cost\" is named twice (also in B1)" },
        { "key,cost\n,1\n", "lvItemCost!A2: row 2 has values but no key" },
        { "\nlv1,1\n", "lvItemCost: row 1 must name the fields" },
    };

    /// <summary>
    /// The csv is called lvItemCost.csv because its worksheet takes the name of the file, and that
    /// name opens the expected messages.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_worksheet_not_laid_out_as_a_table_writes_nothing(string csv, string expected)
    {
        // Read before the import, so the last assert can show that the refused import left the
        // text alone.
        var before = File.ReadAllText(_content.TablePath("lvItemCost"));
        var (code, _, error) = Import(WriteCsv("lvItemCost.csv", csv), "lvItemCost", "lvItemCost");
        Assert.Equal(2, code);
        Assert.Contains("error: " + expected, error);
        Assert.Equal(before, File.ReadAllText(_content.TablePath("lvItemCost")));
    }

    [Fact]
    public void A_table_the_content_check_refuses_is_never_written_and_the_old_file_stays()
    {
        var before = File.ReadAllText(_content.TablePath("lvItemCost"));
        var changes = new List<string>();
        // Comparing the text at the end would miss a file that was written and then put back, or a
        // temporary file beside it. The watcher notes these too, and it is switched on only after
        // its handlers are attached.
        using var watcher = new FileSystemWatcher(Path.GetDirectoryName(_content.TablePath("lvItemCost"))!) { IncludeSubdirectories = true };
        // Handlers run on other threads than the test, so each use of the list takes the lock.
        watcher.Changed += (_, e) => { lock (changes) changes.Add(e.Name ?? ""); };
        watcher.Created += (_, e) => { lock (changes) changes.Add(e.Name ?? ""); };
        watcher.Renamed += (_, e) => { lock (changes) changes.Add(e.Name ?? ""); };
        watcher.EnableRaisingEvents = true;

        // Quotes keep "1,200" in one field, but in a csv it is a text with no number behind it.
        // The lv2 line stops after goldReward, so its spinReward is missing. With --replace the
        // loss of other levels is allowed, which leaves the content check as the one to refuse.
        var (code, output, error) = Import(WriteCsv("costs.csv", "key,cost,goldReward,spinReward\nlv1,1,\"1,200\",1\nlv2,1,5\n"), "costs", "lvItemCost", replace: true);

        Assert.Equal((2, ""), (code, output));
        Assert.Contains("error: Resources/Config/lvItemCost.json: lv1.goldReward: expected a number, found a text", error);
        Assert.Contains("error: Resources/Config/lvItemCost.json: lv2: no \"spinReward\"", error);
        Assert.Contains("nothing written", error);
        Assert.Equal(before, File.ReadAllText(_content.TablePath("lvItemCost")));
        // Checked before it is written: an import stopped in the middle of its check leaves the content as it was.
        Thread.Sleep(200);
        // Events can arrive some time after the change they report; the wait before this line
        // gives a late one time to be recorded.
        lock (changes) Assert.Empty(changes);
    }

    // The shipped level table as a worksheet: a header row, then a row a level.
    private static object?[][] ShippedLevelRows()
    {
        // Read from the real content and not from a test's copy, so static test data can use it
        // before any instance exists.
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentCopy.RealContent(), "Resources", "Config", "lvItemCost.json")))!.AsObject();
        // A level without one of the three fields, or with one that is not a whole number, throws
        // here.
        return [["key", "cost", "goldReward", "spinReward"],
            .. table.Select(row => new object?[] { row.Key, (int)row.Value!["cost"]!, (int)row.Value!["goldReward"]!, (int)row.Value!["spinReward"]! })];
    }

    /// <summary>
    /// Without the header, and in the order of the file, because the expected message lists the
    /// removed levels in that order.
    /// </summary>
    private static readonly string[] ShippedLevels = [.. ShippedLevelRows().Skip(1).Select(row => (string)row[0]!)];

    // What an import would lose is refused with a line naming it; --replace takes it anyway.
    public static TheoryData<string, object?[][], string> Losses => new()
    {
        { "one row of all", [["key", "cost", "goldReward", "spinReward"], ["lv1", 1, 70, 1]],
            $"importing \"Levels\" would remove {ShippedLevels.Length - 1} entries of Resources/Config/lvItemCost.json that the worksheet lacks: {string.Join(", ", ShippedLevels.Skip(1))}" },
        { "no data rows", [["key", "cost", "goldReward", "spinReward"]],
            $"the worksheet \"Levels\" has no data rows: importing it would empty Resources/Config/lvItemCost.json ({ShippedLevels.Length} entries)" },
        { "a formula never computed", [.. ShippedLevelRows().Select((row, i) => i == 1 ? new object?[] { row[0], row[1], new XlsxFixture.Formula("B2*70"), row[3] } : row)],
            "1 formula cell has no saved result and would be read as empty: Levels!C2 (=B2*70)" },
    };

    /// <summary>
    /// The three cases lose content in different ways. The first keeps only lv1, so the message
    /// counts the shipped levels minus one. The second has a header and nothing else. The third is
    /// the shipped table with the gold of its first level, cell C2, turned into a formula without a
    /// saved result; no level is missing there, yet a value would be.
    /// </summary>
    [Theory]
    [MemberData(nameof(Losses))]
    public void An_import_that_would_lose_content_is_refused_unless_replace_is_asked_for(string what, object?[][] rows, string expected)
    {
        var file = Path.Combine(_content.Scratch, "tables.xlsx");
        XlsxFixture.Write(file, ("Levels", rows));
        var before = File.ReadAllText(_content.TablePath("lvItemCost"));

        var (code, output, error) = Import(file, "Levels", "lvItemCost");

        // The name of the case is the failure message, so a failing run tells which loss was not
        // refused.
        Assert.True(code == 2, what);
        Assert.Equal("", output);
        var lines = error.Trim().Split(Environment.NewLine);
        // Exactly two lines: the reason, then the statement that nothing was written.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("error: " + expected, lines[0]);
        Assert.Equal("nothing written: Resources/Config/lvItemCost.json is as it was (--replace imports it anyway)", lines[1]);
        Assert.Equal(before, File.ReadAllText(_content.TablePath("lvItemCost")));

        // Asked for, the loss is taken; the content check still has its say (a level without its row or its gold is refused).
        var replaced = Import(file, "Levels", "lvItemCost", replace: true);
        // The same file again, now with --replace: the loss may no longer be given as a reason.
        Assert.DoesNotContain(expected, replaced.Error);
        // Holds for both outcomes: the file must differ after code 0 and must be unchanged after
        // any other code.
        Assert.Equal(replaced.Code == 0, before != File.ReadAllText(_content.TablePath("lvItemCost")));
        // If the second run is refused, the reason must be a content error in the table itself.
        Assert.True(replaced.Code == 0 || replaced.Error.Contains("error: Resources/Config/lvItemCost.json: "), replaced.Error);
    }

    [Fact]
    public void A_null_in_the_content_is_a_problem_of_its_file_and_the_import_still_runs()
    {
        // A group track whose track list is null: the content check used to stop with a .NET exception.
        var timeline = Path.Combine(_content.Root, "Resources", "Timelines", "Level1", "peek.json");
        var json = JsonNode.Parse(File.ReadAllText(timeline))!.AsObject();
        // First throws if the timeline has no group track, so the test cannot pass without having
        // planted the null.
        json["tracks"]!.AsArray().First(t => t!["kind"]?.GetValue<string>() == "group")!["tracks"] = null;
        File.WriteAllText(timeline, json.ToJsonString());
        var file = Path.Combine(_content.Scratch, "tables.xlsx");
        // The shipped levels are imported as they are, so nothing is lost and --replace is not
        // needed.
        XlsxFixture.Write(file, ("Levels", ShippedLevelRows()));

        var (code, output, error) = Import(file, "Levels", "lvItemCost");

        // The broken timeline is not the table being imported, so its problem is reported as a
        // warning and the exit code stays 0.
        Assert.True(code == 0, error);
        Assert.Contains($"wrote Resources/Config/lvItemCost.json: {ShippedLevels.Length} entries", output);
        Assert.Contains("warning: Resources/Timelines/Level1/peek.json: tracks[", error);
        Assert.Contains("null where a list belongs", error);
    }

    /// <summary>
    /// The first name differs from a real table only in case and gets a suggestion; the second
    /// tries to leave the config folder by its path. Neither may create a file.
    /// </summary>
    [Theory]
    [InlineData("lvitemcost", "did you mean lvItemCost?")]
    [InlineData("../../settings", "not a config table of the game")]
    public void Only_a_table_of_the_game_catalogue_can_be_written(string table, string expected)
    {
        var csv = WriteCsv("t.csv", "key,price\nav0,1\n");
        // Taken after the csv is written, so the csv is in both lists. Only names are compared:
        // the test looks for new files, not for changed ones.
        var files = Directory.GetFiles(_content.Scratch, "*", SearchOption.AllDirectories);
        var (code, _, error) = Import(csv, "t", table);
        Assert.Equal(2, code);
        Assert.Contains(expected, error);
        Assert.Equal(files, Directory.GetFiles(_content.Scratch, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_missing_worksheet_names_the_ones_the_file_has()
    {
        var file = Path.Combine(_content.Scratch, "tables.xlsx");
        XlsxFixture.Write(file, ("Levels", LevelRows), ("Prizes", [["key"]]));
        var (code, _, error) = Import(file, "Avatars", "avatar");
        // The message calls the workbook by its file name without the extension and lists its
        // worksheets in the order they were written.
        Assert.Equal((2, "error: no worksheet \"Avatars\" in \"tables\" (it has: \"Levels\", \"Prizes\")"), (code, error.Trim()));
    }

    /// <summary>
    /// The name matters: a csv is one worksheet named after its file, so costs.csv must be imported
    /// as "costs".
    /// </summary>
    private string WriteCsv(string name, string text)
    {
        var path = Path.Combine(_content.Scratch, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Starts the game on the content copy and asks its manager.</summary>
    private T GameReads<T>(Func<InitMgr, T> ask)
    {
        // The order counts: the game is registered, the content checked against the host, the
        // start scene loaded, and one frame run before the manager is asked.
        GameContent.Register();
        using var host = new EngineHost(new EngineOptions { ContentRoot = _content.Root, DataDir = _content.DataDir, Seed = 1 });
        GameContent.CheckBeforeStart(host);
        host.Scenes.LoadNow(GameContent.START_SCENE);
        host.RunFrame(1f / 60f);
        // The host is disposed when this returns, so ask should give back plain values and not
        // objects of the running game.
        return ask(InitMgr.current ?? throw new InvalidOperationException("no game manager"));
    }
}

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

    private static readonly object?[][] LevelRows =
    [
        ["key", "cost", "goldReward", "spinReward"],
        ["lv1", 1, 70, 1],
        ["lv2", 2, (1200.0, "#,##0"), 1],
        ["lv3", 3, 130, 2],
    ];

    private (int Code, string Output, string Error) Import(string source, string worksheet, string table, Dictionary<string, string?>? environment = null) =>
        Cli.Run(["import", source, worksheet, "--table", table, "--content", _content.Root, "--data-dir", _content.DataDir], environment);

    [Fact]
    public void A_local_xlsx_worksheet_becomes_a_table_that_the_content_check_accepts_and_the_game_reads()
    {
        var file = Path.Combine(_content.Scratch, "tables.xlsx");
        XlsxFixture.Write(file, ("Levels", LevelRows));

        var (code, output, error) = Import(file, "Levels", "lvItemCost");

        Assert.Equal((0, ""), (code, error));
        Assert.Equal(["wrote Resources/Config/lvItemCost.json: 3 entries from \"Levels\"", "content ok"], output.Trim().Split(Environment.NewLine));
        var json = JsonNode.Parse(File.ReadAllText(_content.TablePath("lvItemCost")))!.AsObject();
        Assert.Equal(["lv1", "lv2", "lv3"], json.Select(e => e.Key));
        Assert.Equal("""{"cost":2,"goldReward":1200,"spinReward":1}""", json["lv2"]!.ToJsonString());
        Horde.Demos.DemoContent.Register();
        Assert.Empty(ContentValidator.Validate(_content.Root));
        Assert.Equal((70, 1200, 3, 2), GameReads(mgr => (mgr.GetLvGoldReward(1), mgr.GetLvGoldReward(2), mgr.GetLvHpItemCost(3), mgr.GetLvSpinReward(3))));
    }

    [Fact]
    public void A_served_spreadsheet_is_imported_with_the_settings_from_the_environment()
    {
        using var service = new FakeSheetsService();
        service.AddSpreadsheet("sheet-1", "Horde tables", "Levels", OnlineReaderTests.Levels[..3]);

        var (code, output, error) = Import("Horde tables", "Levels", "lvItemCost", service.Environment(_content.DataDir));

        Assert.Equal((0, ""), (code, error));
        Assert.Contains("wrote Resources/Config/lvItemCost.json: 2 entries from \"Levels\"", output);
        Assert.Equal(1200, GameReads(mgr => mgr.GetLvGoldReward(2)));
    }

    public static TheoryData<string, string> BadLayouts => new()
    {
        { "key,cost\nlv1,1\nlv1,2\n", "lvItemCost!A3: the key \"lv1\" is used twice (also in A2)" },
        { "key,cost\nlv1,1,5\n", "lvItemCost!C2: a value under no field name (C1 is empty)" },
        { "key,cost,cost\nlv1,1,2\n", "lvItemCost!C1: the field \"cost\" is named twice (also in B1)" },
        { "key,cost\n,1\n", "lvItemCost!A2: row 2 has values but no key" },
        { "\nlv1,1\n", "lvItemCost: row 1 must name the fields" },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_worksheet_not_laid_out_as_a_table_writes_nothing(string csv, string expected)
    {
        var before = File.ReadAllText(_content.TablePath("lvItemCost"));
        var (code, _, error) = Import(WriteCsv("lvItemCost.csv", csv), "lvItemCost", "lvItemCost");
        Assert.Equal(2, code);
        Assert.Contains("error: " + expected, error);
        Assert.Equal(before, File.ReadAllText(_content.TablePath("lvItemCost")));
    }

    [Fact]
    public void A_table_the_content_check_refuses_is_taken_back_out_and_the_old_file_stays()
    {
        var before = File.ReadAllText(_content.TablePath("lvItemCost"));
        var (code, output, error) = Import(WriteCsv("costs.csv", "key,cost,goldReward,spinReward\nlv1,1,\"1,200\",1\nlv2,1,5\n"), "costs", "lvItemCost");

        Assert.Equal((2, ""), (code, output));
        Assert.Contains("error: Resources/Config/lvItemCost.json: lv1.goldReward: expected a number, found a text", error);
        Assert.Contains("error: Resources/Config/lvItemCost.json: lv2: no \"spinReward\"", error);
        Assert.Contains("the import was undone", error);
        Assert.Equal(before, File.ReadAllText(_content.TablePath("lvItemCost")));
        Assert.False(File.Exists(_content.TablePath("lvItemCost") + ".importing"));
    }

    [Theory]
    [InlineData("lvitemcost", "did you mean lvItemCost?")]
    [InlineData("../../settings", "not a config table of the game")]
    public void Only_a_table_of_the_game_catalogue_can_be_written(string table, string expected)
    {
        var csv = WriteCsv("t.csv", "key,price\nav0,1\n");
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
        Assert.Equal((2, "error: no worksheet \"Avatars\" in \"tables\" (it has: \"Levels\", \"Prizes\")"), (code, error.Trim()));
    }

    private string WriteCsv(string name, string text)
    {
        var path = Path.Combine(_content.Scratch, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Starts the game on the content copy and asks its manager.</summary>
    private T GameReads<T>(Func<InitMgr, T> ask)
    {
        GameContent.Register();
        using var host = new EngineHost(new EngineOptions { ContentRoot = _content.Root, DataDir = _content.DataDir, Seed = 1 });
        GameContent.CheckBeforeStart(host);
        host.Scenes.LoadNow(GameContent.START_SCENE);
        host.RunFrame(1f / 60f);
        return ask(InitMgr.current ?? throw new InvalidOperationException("no game manager"));
    }
}

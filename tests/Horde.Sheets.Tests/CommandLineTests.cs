/*
 * Runs horde-sheets through Cli.Run and checks its exit code, output and error text. Each wrong
 * command line is paired with a fragment that its single error line must contain, while the dump
 * test writes a CSV file and reads the printed cells back. xUnit creates a new instance for each
 * case, so each has its own temporary folder, which Dispose removes.
 */
using System.Text.Json;

namespace OrvKit.GoogleAPI.Tests;

/// <summary>What the tool prints for a maker: one line for a wrong command line, and dumps that read back.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("horde-sheets-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string> BadArguments => new()
    {
        { "import levels.csv levels", "Option '--table' is required (horde-sheets import --help lists the options)" },
        { "import", "Option '--table' is required; Required argument missing for command: 'import'" },
        { "dump levels.csv", "Required argument missing for command: 'dump'" },
        { "", "give a command: import, dump or token (horde-sheets --help lists the options)" },
        { "export levels.csv", "Unrecognized command or argument 'export'" },
        { "import levels.csv levels --table lvItemCost --force", "Unrecognized command or argument '--force'" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_wrong_command_line_is_one_error_line_and_exit_2(string command, string expected)
    {
        // Dropping empty entries turns "" into no arguments at all, which is the case of a missing
        // command.
        var (code, output, error) = Cli.Run(command.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal((2, ""), (code, output));
        var line = Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: ", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void A_dump_writes_each_cell_on_one_line_that_reads_back_to_the_same_text()
    {
        var file = Path.Combine(_dir, "tips.csv");
        File.WriteAllText(file, "key,text\nlv1,\"Hold the door.\nThen run.\"\nlv2,\"\"\"Quoted\"\" start\"\nlv3, padded \nlv4,plain words\n");

        var (code, output, error) = Cli.Run(["dump", file, "tips"]);

        Assert.Equal((0, ""), (code, error));
        var lines = output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Five records of two cells give ten lines; the line break inside lv1's text must not add
        // another.
        Assert.Equal(1 + 10, lines.Length); // the heading, then one line a cell
        // The value starts at column 17, after the address. The space in the prefix keeps B2 from
        // matching B20.
        string Cell(string address) => lines.Single(l => l.StartsWith(address + " ", StringComparison.Ordinal))[17..];
        Assert.Equal("Hold the door.\nThen run.", JsonSerializer.Deserialize<string>(Cell("B2")));
        Assert.Equal("\"Quoted\" start", JsonSerializer.Deserialize<string>(Cell("B3")));
        Assert.Equal(" padded ", JsonSerializer.Deserialize<string>(Cell("B4")));
        // Plain text is printed bare; line breaks, quotes and outer spaces make a cell a JSON
        // string.
        Assert.Equal("plain words", Cell("B5"));
    }
}

/*
 * Runs the program through ProgramProcess, or through the launcher script, and checks its exit
 * code, its output, its error lines and the log file it leaves in the data folder. Tests that need
 * broken content copy the checkout's content into the temp folder and edit the copy, so the
 * checkout stays as it was. Many assertions compare whole messages, so rewording one in the
 * program means changing it here as well.
 */
using System.Text.Json;
using Horde.Tests;

namespace Horde.Game.Tests.Program;

/// <summary>What the program tells a level maker on the terminal: which content it read, what went wrong, and no chatter.</summary>
public sealed class MakersLoopTests : IDisposable
{
    /// <summary>
    /// The folder is created together with its unique name, so no constructor is needed.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("horde-makers-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Gives a new path on each call and creates nothing. A test that reads the folder afterwards,
    /// or runs a second command on it, must keep the value.
    /// </summary>
    private string Data() => Path.Combine(_dir, "data-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_console_gets_warnings_and_errors_and_the_log_file_every_line()
    {
        var data = Data();
        var quiet = ProgramProcess.Run(["--headless", "--seconds", "3", "--data-dir", data]);
        Assert.Equal(0, quiet.Code);
        // The game's progress lines ("index1", "set bar to 1", ...) are for the log file.
        Assert.Equal("", quiet.Output);
        // Passes on an empty list too, so a run without any warning is fine.
        Assert.All(quiet.ErrorLines, l => Assert.True(l.StartsWith("warning: ", StringComparison.Ordinal) || l.StartsWith("error: ", StringComparison.Ordinal), l));
        var log = File.ReadAllText(Path.Combine(data, "horde.log"));
        Assert.Contains("set bar to 1", log);
        Assert.Contains("scene loaded: Level1", log);

        // A fresh data folder, so that this run starts as the first one did and only the option
        // differs.
        var verbose = ProgramProcess.Run(["--headless", "--seconds", "3", "--data-dir", Data(), "--verbose"]);
        Assert.Equal(0, verbose.Code);
        Assert.Contains("scene loaded: Level1", verbose.Output);
    }

    [Fact]
    public void Validate_says_first_which_content_folder_it_reads_and_from_a_checkout_that_is_the_checkouts_own()
    {
        var checkout = ProgramProcess.Run(["validate"]);
        Assert.True(checkout.Code == 0, checkout.Errors);
        Assert.Equal($"checking {RepoFolder.Of("content")} (the checkout's own)", checkout.Output.Split('\n')[0]);

        var copy = Path.Combine(_dir, "content");
        GameHost.CopyDir(RepoFolder.Of("content"), copy);
        var level = Path.Combine(copy, "Resources", "Config", "lvItemCost.json");
        // The comma in the pattern keeps longer numbers out: "cost": 1, matches but "cost": 10,
        // does not. If nothing matched, the copy would stay valid and the check for code 2 would
        // fail.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"cost\": 1,", "\"cost\": \"ten\","));
        var given = ProgramProcess.Run(["validate", "--content", copy]);
        Assert.Equal(2, given.Code);
        Assert.Equal($"checking {copy} (--content)", given.Output.Split('\n')[0]);
        Assert.Contains("error: Resources/Config/lvItemCost.json: lv1.cost: expected a number, found a text", given.ErrorLines);
    }

    [Fact]
    public void The_launcher_at_the_top_of_the_checkout_runs_the_examples_as_written()
    {
        // The working directory lies outside the checkout, so the launcher has to find the content
        // without help from the current folder.
        var start = new System.Diagnostics.ProcessStartInfo("sh", [RepoFolder.Of("horde"), "validate"])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _dir,
        };
        using var run = System.Diagnostics.Process.Start(start)!;
        // The error stream is redirected and must be drained: a full pipe would block the child
        // while ReadToEnd waits for it to finish.
        run.ErrorDataReceived += (_, _) => { };
        run.BeginErrorReadLine();
        var output = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(3)));
        Assert.Equal(0, run.ExitCode);
        // Trim drops the last newline, so the split gives exactly two entries and any further line
        // of output fails the test.
        Assert.Equal([$"checking {RepoFolder.Of("content")} (the checkout's own)", "content ok"], output.Trim().Split('\n'));
    }

    [Fact]
    public void A_scripted_play_whose_log_has_an_error_line_is_not_ok()
    {
        // The start screen's title names a key the English table no longer has: the game plays on and logs it.
        var copy = Path.Combine(_dir, "content");
        GameHost.CopyDir(RepoFolder.Of("content"), copy);
        var english = Path.Combine(copy, "Resources", "localization", "commontext", "English_local.json");
        // Both quotes are part of the pattern, so a longer key that merely begins with this name
        // is left alone.
        File.WriteAllText(english, File.ReadAllText(english).Replace("\"ui.game_title\"", "\"ui.game_title_gone\""));
        var script = Path.Combine(_dir, "frames.json");
        File.WriteAllText(script, """[ { "frames": 30 } ]""");
        var report = Path.Combine(_dir, "report.json");

        var run = ProgramProcess.Run(["--headless", "--content", copy, "--data-dir", Data(), "--script", script, "--report", report]);

        // The script's one step only runs frames, so the code 2 comes from the logged error; the
        // result accordingly begins with "failed: " and not with "failed at step".
        Assert.Equal(2, run.Code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var result = doc.RootElement.GetProperty("result").GetString()!;
        Assert.StartsWith("failed: ", result);
        Assert.Contains("Localization Key not found ui.game_title", result);
    }

    [Fact]
    public void Events_mask_the_advertising_id_as_the_log_does()
    {
        var data = Data();
        Assert.Equal(0, ProgramProcess.Run(["--headless", "--seconds", "3", "--data-dir", data]).Code);
        var logged = File.ReadAllLines(Path.Combine(data, "horde.log")).Single(l => l.Contains("attribution callback:", StringComparison.Ordinal));
        // Takes all that follows "&adid=" up to the end of the line: "x&adid=****ab" gives
        // "****ab". The id therefore has to be the last thing on that line.
        var masked = logged[(logged.IndexOf("&adid=", StringComparison.Ordinal) + "&adid=".Length)..];
        Assert.StartsWith("****", masked);

        var table = ProgramProcess.Run(["events", "--data-dir", data]);
        var json = ProgramProcess.Run(["events", "--json", "--data-dir", data]);

        // Both forms are held against the value from the log. The space here and the closing quote
        // below make sure that the value ends where the masked one does.
        Assert.Contains($"adjust_adid_name={masked} ", table.Output);
        Assert.Contains($"\"adjust_adid_name\":\"{masked}\"", json.Output);
    }
}

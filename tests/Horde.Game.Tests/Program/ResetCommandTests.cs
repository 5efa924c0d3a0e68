/*
 * Checks the reset command against a data folder that a real run has filled. The constructor plays
 * a scripted win of level 1, so every test begins with a save, and then adds a settings file. Most
 * tests call ResetCommand in-process with a reader in place of the keyboard; the one about a
 * running game uses a child process while this process holds the lock.
 */
using System.Text.Json;
using Horde.Engine.Platform;
using Horde.Tests;

namespace Horde.Game.Tests.Program;

/// <summary><c>horde reset</c> on a folder that a won level left behind: what goes, what stays, and when it refuses.</summary>
public sealed class ResetCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-reset-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");

    public ResetCommandTests()
    {
        Directory.CreateDirectory(_dir);
        var script = RepoFolder.Of("scripts", "win-level-1.json");
        Assert.Equal(0, Horde.CommandLine.Run(["--headless", "--data-dir", Data, "--script", script]));
        // Written only after the run, so the win is played without these settings; the file is
        // there to show that a reset keeps it.
        File.WriteAllText(Path.Combine(Data, "settings.json"), """{ "ads": { "fillRate": 1 } }""");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Sorted names, so lists taken before and after can be compared directly. Only names are
    /// compared, not contents.
    /// </summary>
    private string[] Files() => Directory.GetFiles(Data).Select(Path.GetFileName).Order().ToArray()!;

    private (int Code, string Output) Reset(bool yes, string? answer)
    {
        var output = new StringWriter();
        // A null answer becomes an empty reader, which is at its end at once. The row that uses it
        // passes yes, so no answer is needed.
        var code = ResetCommand.Run(Data, yes, new StringReader(answer ?? ""), output);
        return (code, output.ToString());
    }

    /// <summary>
    /// Confirmed by the flag alone, by "y", and by " YES ", which shows that case and surrounding
    /// spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "y\n")]
    [InlineData(false, " YES \n")]
    public void A_confirmed_reset_clears_the_players_state_keeps_the_settings_and_the_next_start_is_a_new_game(bool yes, string? answer)
    {
        // Both files must exist first, or the check that they are gone would prove nothing.
        Assert.Contains(PreferenceStore.FileName, Files());
        Assert.Contains("orvt.bin", Files());

        var (code, output) = Reset(yes, answer);

        Assert.Equal(0, code);
        Assert.Contains("cleared prefs.db", output);
        Assert.Empty(Files().Intersect(ResetCommand.PlayerStateFiles));
        Assert.Contains("settings.json", Files());
        Assert.Contains("device-id", Files());

        // A fresh player goes from the start straight into level 1 again.
        var report = Path.Combine(_dir, "after.json");
        var script = Path.Combine(_dir, "fresh.json");
        File.WriteAllText(script, """[ { "waitUntil": { "scene": "Level1" }, "timeout": 10 } ]""");
        Assert.Equal(0, Horde.CommandLine.Run(["--headless", "--data-dir", Data, "--script", script, "--report", report]));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var economy = doc.RootElement.GetProperty("economy");
        Assert.Equal(1, economy.GetProperty("maxLevel").GetInt32());
        Assert.Equal(5, economy.GetProperty("spins").GetInt32());
        // An install event appears again although device-id was kept, so the next start counts as
        // a first one.
        Assert.Contains(doc.RootElement.GetProperty("events").EnumerateArray(), e => e.GetProperty("event").GetString() == "install");
    }

    /// <summary>
    /// Saying no, or just pressing Enter, is a normal end with 0. Input that has already ended
    /// gives 2, because nobody made a choice.
    /// </summary>
    [Theory]
    [InlineData("n\n", 0)]
    [InlineData("\n", 0)]
    [InlineData(null, 2)] // no one to ask: refused, not taken as a yes
    public void A_reset_that_is_not_confirmed_clears_nothing(string? answer, int expected)
    {
        var before = Files();
        var output = new StringWriter();
        // TextReader.Null returns null from ReadLine, while "\n" returns an empty string; that
        // difference separates the last row from the one before it.
        var code = ResetCommand.Run(Data, false, answer == null ? TextReader.Null : new StringReader(answer), output);
        Assert.Equal(expected, code);
        Assert.Equal(before, Files());
        Assert.Contains("[y/N]", output.ToString());
    }

    [Fact]
    public void A_reset_while_a_game_holds_the_folder_is_refused_with_one_line_and_clears_nothing()
    {
        var before = Files();
        using (DataFolderLock.Take(Data))
        {
            // With --yes there is no question to fail on, so the refusal can only come from the
            // lock.
            var result = ProgramProcess.Run(["reset", "--yes", "--data-dir", Data]);
            ProgramProcess.AssertOneLine(result, 1, "the game is already running with the data folder", "reset --yes");
        }
        Assert.Equal(before, Files());
    }
}

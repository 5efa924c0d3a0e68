/*
 * Starts the program as a separate process with bad options, unusable folders, full disks or
 * damaged stores, and checks the exit code and the error lines. The constructor lays out broken
 * inputs in a scratch folder, and the table of starts refers to them through {dir}. The later
 * tests need a state that a table row cannot express, such as a held lock, changed permissions or
 * several starts in a row on one folder. Exit code 1 stands for trouble with the machine and 2 for
 * trouble with the request, so a new row must choose by cause.
 */
using Horde.Engine.Platform;
using Horde.Tests;

namespace Horde.Game.Tests.Program;

/// <summary>
/// Starts that cannot go on, run as the real program: each ends with one error line and exit 1
/// (the machine: the data folder, the disk) or 2 (what was asked: options, paths, scripts), never
/// a stack trace.
/// </summary>
public sealed class BadStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-badstart-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs before each test, since xunit makes a new instance for each one; every row therefore
    /// gets its own set of broken inputs.
    /// </summary>
    public BadStartTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "a-file"), "not a folder");
        // A folder sits where the store's file belongs, so the data folder itself is usable and
        // only opening the store fails.
        Directory.CreateDirectory(Path.Combine(_dir, "prefs-is-a-folder", PreferenceStore.FileName));
        File.WriteAllText(Path.Combine(_dir, "two-actions.json"), """[ { "wait": 1, "tap": "x" } ]""");
        // 1e39 is valid JSON and fits a double, but the largest float is about 3.4e38.
        File.WriteAllText(Path.Combine(_dir, "huge-float.json"), """[ { "setPref": { "key": "f", "float": 1e39 } } ]""");
        File.WriteAllText(Path.Combine(_dir, "ok.json"), """[ { "frames": 1 } ]""");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // {dir} stands for this test's folder; every row without its own --data-dir gets a fresh one.
    public static TheoryData<string, int, string> Starts => new()
    {
        { "--frames ten", 2, "--frames needs a whole number" },
        { "--headless --seconds soon", 2, "--seconds needs a number" },
        { "--headless --seconds 1e400", 2, "--seconds needs a number" },
        { "--headless --frames 1 --content {dir}/no-content", 2, "--content {dir}/no-content: no such folder" },
        { "--headless --frames 1 --seed x", 2, "--seed needs a whole number" },
        { "--width wide", 2, "--width needs a whole number" },
        { "--headless", 2, "--headless needs --frames N, --seconds S or --script FILE" },
        { "--headless --frames 1 --screenshot {dir}/s.png", 2, "--screenshot needs a window (leave out --headless)" },
        { "--seconds 0.1 --screenshot /proc/self/s.png", 2, "cannot write the screenshot /proc/self/s.png" },
        { "--seconds 0.1 --screenshot {dir}", 2, "cannot write the screenshot" },
        { "--seconds 0.1 --report {dir}/r.json", 2, "--report needs --headless or --script" },
        { "--headless --frames 1 --variant moon", 2, "--variant moon: not a build profile (main or runner)" },
        { "--headless --frames 1 --scene Nowhere", 2, "--scene Nowhere: no such scene (the scenes: ActionsDemo, Brevan_Avatar_Shop, " },
        { "--frames ten --width wide", 2, "--frames needs a whole number; --width needs a whole number" },
        { "--headless --frames 1 --data-dir {empty}", 2, "--data-dir needs a folder, not an empty text" },
        { "events --data-dir {empty}", 2, "--data-dir needs a folder, not an empty text" },
        { "validate --bogus", 2, "Unrecognized command or argument '--bogus'" },
        // A data folder that cannot be used is the machine's side, whatever the command.
        { "events --data-dir {dir}/a-file", 1, "the data folder {dir}/a-file is a file, not a folder" },
        { "reminders --data-dir {dir}/a-file", 1, "the data folder {dir}/a-file is a file, not a folder" },
        { "reset --yes --data-dir {dir}/a-file", 1, "the data folder {dir}/a-file is a file, not a folder" },
        { "tracker-sink --port 0 --data-dir {dir}/a-file", 1, "the data folder {dir}/a-file is a file, not a folder" },
        { "--headless --script {dir}/missing.json", 2, "no such script file" },
        { "--headless --script {dir}/two-actions.json", 2, "a step has one action; this one has 'wait' and 'tap'" },
        { "--headless --script {dir}/huge-float.json", 2, "outside the range of a float" },
        { "--headless --frames 1 --report {dir}/a-file/r.json", 2, "cannot write the report" },
        { "--headless --frames 1 --report {dir}", 2, "cannot write the report" },
        { "--headless --frames 1 --report /proc/self/r.json", 2, "cannot write the report" },
        { "--headless --frames 1 --data-dir {dir}/a-file", 1, "the data folder {dir}/a-file is a file, not a folder" },
        { "--headless --frames 1 --data-dir /proc/self/horde", 1, "the data folder /proc/self/horde cannot be created" },
        { "--headless --frames 1 --data-dir /proc/self", 1, "the data folder /proc/self cannot be used" },
        { "--headless --frames 1 --data-dir {dir}/prefs-is-a-folder", 1, "preference store {dir}/prefs-is-a-folder/prefs.db cannot be opened" },
    };

    /// <summary>
    /// Each row is a command line, the expected exit code and a piece of the expected error line.
    /// The command is split at single spaces, so no argument in a row, nor the temp path put in for
    /// {dir}, may contain a space.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void A_bad_start_gets_one_line_and_its_exit_code(string command, int code, string line)
    {
        // {empty} is replaced after the split, because an empty argument could not be told from a
        // doubled space before it.
        var args = command.Replace("{dir}", _dir).Split(' ').Select(a => a == "{empty}" ? "" : a).ToList();
        // A fresh folder per row keeps rows from meeting each other's locks or stores. validate is
        // left without the option, so that its row fails on --bogus and nothing else.
        if (!args.Contains("--data-dir") && !args.Contains("validate")) args.AddRange(["--data-dir", Path.Combine(_dir, "data-" + Guid.NewGuid().ToString("N"))]);
        var result = ProgramProcess.Run(args);
        ProgramProcess.AssertOneLine(result, code, line.Replace("{dir}", _dir), command);
    }

    [Fact]
    public void A_second_start_on_a_data_folder_in_use_says_so_and_exits_1()
    {
        var data = Path.Combine(_dir, "shared");
        Directory.CreateDirectory(data);
        // The lock is held by the test's own process while the child starts, so the child meets it
        // as it would meet another running game.
        using (DataFolderLock.Take(data))
        {
            var result = ProgramProcess.Run(["--headless", "--frames", "1", "--data-dir", data]);
            ProgramProcess.AssertOneLine(result, 1, $"the game is already running with the data folder {data}", "on a held folder");
            // A refused start must not touch the folder, or it could disturb the log of the game
            // that holds it.
            Assert.False(File.Exists(Path.Combine(data, LogFileSink.FileName)));
        }
        // Let go, the folder is free again.
        Assert.Equal(0, ProgramProcess.Run(["--headless", "--frames", "1", "--data-dir", data]).Code);
    }

    /// <summary>
    /// Permission bits do not hold back the superuser, so these folders would be writable to such
    /// an account and the test would mean nothing.
    /// </summary>
    [NotSuperuserFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_data_folder_the_player_cannot_write_or_read_exits_1()
    {
        // The first mode allows listing and entering the folder but not creating files in it; the
        // second allows none of these.
        foreach (var (name, mode) in new[] { ("read-only", UnixFileMode.UserRead | UnixFileMode.UserExecute), ("closed", UnixFileMode.None) })
        {
            var data = Path.Combine(_dir, name);
            Directory.CreateDirectory(data);
            File.SetUnixFileMode(data, mode);
            // The rights are given back even when an assertion fails, because Dispose could not
            // otherwise delete the folder's content.
            try
            {
                var result = ProgramProcess.Run(["--headless", "--frames", "1", "--data-dir", data]);
                ProgramProcess.AssertOneLine(result, 1, $"the data folder {data} cannot be used", name);
            }
            finally { File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
        }
    }

    [FullDiskFact]
    public void A_full_disk_at_start_exits_1_with_one_line()
    {
        using var disk = new SmallDisk(256);
        // Filled before the program runs, so the failure comes while its files are being opened
        // and not during play.
        disk.Fill();
        var result = ProgramProcess.Run(["--headless", "--frames", "1", "--data-dir", disk.Path]);
        ProgramProcess.AssertOneLine(result, 1, "cannot be opened", "on a full disk");
    }

    [FullDiskFact]
    public void A_disk_that_fills_during_play_fails_the_run_in_few_lines_and_the_next_start_knows_what_was_lost()
    {
        // Room for the store and the log to open, not for the first start's writes; once the filler
        // goes, the later starts have room to spare (their journals and analytics grow as they play).
        using var disk = new SmallDisk(1024);
        var filler = Path.Combine(disk.Path, "filler");
        // 960 * 1024 is 983,040 bytes, which takes up most of the disk. Making the filler larger
        // would move the failure to opening the store, and making it smaller could let the run
        // succeed.
        File.WriteAllBytes(filler, new byte[960 * 1024]);
        var data = Path.Combine(disk.Path, "data");
        // The report goes to the ordinary temp folder, not the small disk, so it can still be
        // written and read once the disk is full.
        var report = Path.Combine(_dir, "full.json");
        var script = Path.Combine(RepoFolder.Root, "scripts", "win-level-1.json");

        var result = ProgramProcess.Run(["--headless", "--data-dir", data, "--script", script, "--report", report]);

        // Two signs of the failure must agree: the exit code and the result field in the report.
        Assert.True(result.Code == 1, result.Errors);
        using (var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)))
            Assert.StartsWith("failed: ", json.RootElement.GetProperty("result").GetString());
        // Told as it starts, named once at the end: not a line for every key.
        var storeLines = result.ErrorLines.Where(l => l.Contains("preference store", StringComparison.Ordinal)).ToList();
        // One line when writing first fails and at most one more at the end. A line per lost key
        // would break the upper limit.
        Assert.InRange(storeLines.Count, 1, 2);
        Assert.Contains("database or disk is full", storeLines[0]);
        // Stack trace lines in .NET begin with this text, so its absence shows that no trace was
        // printed.
        Assert.DoesNotContain("   at ", result.Errors);

        // With the filler gone the next start can write again; it must succeed and still name a
        // key that the failed run lost.
        File.Delete(filler);
        var next = ProgramProcess.Run(["--headless", "--frames", "2", "--data-dir", data]);
        Assert.True(next.Code == 0, next.Errors);
        Assert.Contains(next.ErrorLines, l => l.Contains("the last run could not save", StringComparison.Ordinal) && l.Contains("'MAX_LEVEL'", StringComparison.Ordinal));
        // Told once: the start after that one is quiet.
        var third = ProgramProcess.Run(["--headless", "--frames", "2", "--data-dir", data]).Errors;
        // The notice is dropped once it has been given, so the loss is not reported on each later
        // start.
        Assert.False(third.Contains("could not save", StringComparison.Ordinal), third);
    }

    /// <summary>
    /// Both rows damage the data and leave the database file itself sound. 'soon' is not a time,
    /// and 3000000000 is above 2147483647, the largest 32-bit int. The reminders command only
    /// reports the damage, while a game start moves the store aside and goes on with a new one.
    /// </summary>
    [Theory]
    [InlineData("UPDATE reminders SET fire_utc = 'soon'")]
    [InlineData("UPDATE reminders SET id = 3000000000")]
    public void A_reminder_store_with_a_row_the_game_cannot_read_is_one_line_for_reminders_and_kept_aside_at_start(string damage)
    {
        var data = Path.Combine(_dir, "reminders-" + Guid.NewGuid().ToString("N"));
        // This first run creates the store and must leave at least one reminder in it, since the
        // UPDATE below changes nothing in an empty table.
        Assert.Equal(0, ProgramProcess.Run(["--headless", "--frames", "2", "--data-dir", data]).Code);
        // Without pooling, disposing the connection closes the file, so the test holds no handle
        // on it while the child processes open and move it.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(data, "notifications.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = damage;
            command.ExecuteNonQuery();
        }

        // Runs before the game start on purpose: the command must leave the damaged store in place
        // for that start to find.
        ProgramProcess.AssertOneLine(ProgramProcess.Run(["reminders", "--data-dir", data]), 2, "the reminder store cannot be read", "reminders");

        var start = ProgramProcess.Run(["--headless", "--frames", "2", "--data-dir", data]);
        Assert.True(start.Code == 0, start.Errors);
        Assert.Single(start.ErrorLines, l => l.Contains("reminder store", StringComparison.Ordinal) && l.Contains("moved it to", StringComparison.Ordinal));
        // SQLite may keep -wal and -shm files beside a database, and they can be moved along with
        // it, so only the database file itself is counted.
        Assert.Single(Directory.GetFiles(data, "notifications.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        // The same command that failed above now succeeds, which shows that a readable store has
        // taken the old one's place.
        Assert.Equal(0, ProgramProcess.Run(["reminders", "--data-dir", data]).Code);
    }

    [Fact]
    public void A_stored_infinite_float_is_reported_by_name_and_the_report_replaces_the_old_one_whole()
    {
        var data = Path.Combine(_dir, "inf");
        // The store is closed again before the program starts, so the value is on disk and the
        // file is free.
        using (var store = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName))) store.SetFloat("f", float.PositiveInfinity);
        var report = Path.Combine(_dir, "r.json");
        // With a file already there, the run has to replace it; text left over from the old report
        // would make the parse below fail.
        File.WriteAllText(report, "an older report");

        var result = ProgramProcess.Run(["--headless", "--data-dir", data, "--script", Path.Combine(_dir, "ok.json"), "--report", report]);

        Assert.True(result.Code == 0, result.Errors);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        // JSON has no number for infinity, so the value must be written as a string, and GetString
        // would throw on any other kind.
        Assert.Equal("Infinity", json.RootElement.GetProperty("prefs").GetProperty("f").GetString());
        // No temporary file may stay beside the finished report.
        Assert.Empty(Directory.GetFiles(_dir, "*.partial"));
    }
}

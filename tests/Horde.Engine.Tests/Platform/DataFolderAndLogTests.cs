/*
 * Covers where a run keeps its data, the lock on that folder, the scratch folders, and the log
 * with its file sink and its capture. Each test works in its own TempFolder. The log is shared by
 * the whole process, so tests that read lines back put a fresh GUID in them and look only at
 * those.
 */
using Horde.Engine.Core;
using Horde.Engine.Platform;

namespace Horde.Engine.Tests.Platform;

public sealed class DataFolderAndLogTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_data_folder_is_the_override_then_xdg_then_home_and_is_created()
    {
        var home = _temp.File("home");
        var xdg = _temp.File("xdg");
        var chosen = _temp.File("chosen/deeper");

        // The environment is passed in as a dictionary, so the cases do not depend on the
        // machine's own variables or change them.
        Assert.Equal(chosen, DataFolder.Resolve(chosen, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home }));
        Assert.Equal(Path.Combine(xdg, "horde"), DataFolder.Resolve(null, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home }));
        // Empty strings count as unset, for the override as well as for XDG_DATA_HOME.
        Assert.Equal(Path.Combine(home, ".local", "share", "horde"), DataFolder.Resolve("", new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "", ["HOME"] = home }));
        // A relative XDG_DATA_HOME is passed over and HOME is used instead.
        Assert.Equal(Path.Combine(home, ".local", "share", "horde"), DataFolder.Resolve(null, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "relative", ["HOME"] = home }));

        // The test made neither this folder nor its parent, so Resolve has to create the whole
        // path.
        Assert.True(Directory.Exists(chosen));
        Assert.True(Directory.Exists(Path.Combine(xdg, "horde")));
        Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "horde")));
    }

    [Fact]
    public void The_log_file_gets_one_stamped_line_per_message_flushed_and_appended()
    {
        var marker = Guid.NewGuid().ToString("N");
        var path = _temp.File("horde.log");
        using (LogFileSink.Attach(_temp.Path))
        {
            Log.Info($"{marker} first");
            Log.Warning($"{marker} second\nspans lines");
            // Readable at once, while the game still runs.
            Assert.Equal(2, Mine().Length);
        }
        Log.Error($"{marker} after detach");
        // Attaching again must append: two lines from the first sink and this one make three,
        // while the line logged between the sinks is in neither.
        using (LogFileSink.Attach(_temp.Path)) Log.Error($"{marker} third");

        var lines = Mine();
        Assert.Equal(3, lines.Length);
        Assert.Matches($@"^\d{{4}}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{{3}}Z info: {marker} first$", lines[0]);
        // The line break inside the message has become a space, which keeps one message to one
        // line.
        Assert.EndsWith($" warning: {marker} second spans lines", lines[1]);
        Assert.EndsWith($" error: {marker} third", lines[2]);

        string[] Mine()
        {
            // Write sharing is needed because the first read happens while the sink still has the
            // file open for writing.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd().Split('\n').Where(line => line.Contains(marker)).ToArray();
        }
    }

    [PathFact("/dev/full", "Linux's always-full device stands in for the disk")]
    public void A_log_on_a_full_disk_loses_its_lines_but_never_stops_the_game()
    {
        // The link must exist before Attach, so that the sink opens the device as its log file and
        // its writes fail for lack of space.
        File.CreateSymbolicLink(_temp.File(LogFileSink.FileName), "/dev/full");
        var sink = LogFileSink.Attach(_temp.Path);
        Log.Info(new string('x', 10000));
        Log.Info("and one more");
        // Closing may still have text to flush, so it is part of the test, which passes if nothing
        // here throws.
        sink.Dispose();
    }

    [Fact]
    public void A_data_folder_on_a_file_or_held_by_another_run_is_one_clear_io_error()
    {
        var file = _temp.File("a-file");
        File.WriteAllText(file, "x");
        Assert.Equal($"the data folder {file} is a file, not a folder",
            Assert.Throws<IOException>(() => DataFolder.Resolve(file, new Dictionary<string, string?>())).Message);

        using (DataFolderLock.Take(_temp.Path))
        {
            Assert.True(DataFolderLock.IsHeld(_temp.Path));
            // The lock refuses a second Take even from the same process, which lets one test play
            // both runs.
            var held = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(_temp.Path));
            Assert.Equal($"the game is already running with the data folder {_temp.Path}", held.Message);
        }
        Assert.False(DataFolderLock.IsHeld(_temp.Path));
        // Taking it once more shows that the release left the folder usable, not just reported as
        // free.
        DataFolderLock.Take(_temp.Path).Dispose();
    }

    [Fact]
    public void Scratch_folders_of_killed_runs_are_cleaned_by_the_next_one_live_ones_are_kept()
    {
        var killed = Directory.CreateDirectory(_temp.File("horde-run-killed")).FullName;
        var young = Directory.CreateDirectory(_temp.File("horde-run-young")).FullName;
        // A folder goes only when it is both old and unlocked: killed is an hour old without a
        // lock, young is new, and live is just as old but locked.
        Directory.SetLastWriteTimeUtc(killed, DateTime.UtcNow.AddHours(-1));
        using var live = ScratchFolder.Create(_temp.Path);
        // Ageing has to follow Create, which leaves the folder with a fresh time.
        Directory.SetLastWriteTimeUtc(live.Path, DateTime.UtcNow.AddHours(-1));

        using var next = ScratchFolder.Create(_temp.Path);

        Assert.False(Directory.Exists(killed));
        Assert.True(Directory.Exists(young));      // may be another run's, not locked yet
        Assert.True(Directory.Exists(live.Path));  // locked by a run that still goes on
        next.Dispose();
        Assert.False(Directory.Exists(next.Path));
    }

    [Fact]
    public void Log_capture_keeps_lines_with_levels_until_disposed()
    {
        var marker = Guid.NewGuid().ToString("N");
        // Disposed by hand halfway, so that the late line falls outside the capture while the kept
        // lines are still read afterwards.
        var capture = new LogCapture();
        Log.Info($"{marker} i");
        Log.Warning($"{marker} w");
        Log.Error($"{marker} e");
        capture.Dispose();
        Log.Error($"{marker} late");

        Assert.Equal(
            [new LogLine(LogLevel.Info, $"{marker} i"), new LogLine(LogLevel.Warning, $"{marker} w"), new LogLine(LogLevel.Error, $"{marker} e")],
            capture.Lines.Where(line => line.Message.StartsWith(marker)));
        Assert.Equal([$"{marker} w"], capture.Warnings.Where(w => w.StartsWith(marker)));
        Assert.Equal([$"{marker} e"], capture.Errors.Where(e => e.StartsWith(marker)));
    }
}

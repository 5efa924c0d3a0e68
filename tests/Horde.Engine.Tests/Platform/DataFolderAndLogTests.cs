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

        Assert.Equal(chosen, DataFolder.Resolve(chosen, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home }));
        Assert.Equal(Path.Combine(xdg, "horde"), DataFolder.Resolve(null, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home }));
        Assert.Equal(Path.Combine(home, ".local", "share", "horde"), DataFolder.Resolve("", new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "", ["HOME"] = home }));
        Assert.Equal(Path.Combine(home, ".local", "share", "horde"), DataFolder.Resolve(null, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "relative", ["HOME"] = home }));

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
        using (LogFileSink.Attach(_temp.Path)) Log.Error($"{marker} third");

        var lines = Mine();
        Assert.Equal(3, lines.Length);
        Assert.Matches($@"^\d{{4}}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{{3}}Z info: {marker} first$", lines[0]);
        Assert.EndsWith($" warning: {marker} second spans lines", lines[1]);
        Assert.EndsWith($" error: {marker} third", lines[2]);

        string[] Mine()
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd().Split('\n').Where(line => line.Contains(marker)).ToArray();
        }
    }

    [Fact]
    public void Log_capture_keeps_lines_with_levels_until_disposed()
    {
        var marker = Guid.NewGuid().ToString("N");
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

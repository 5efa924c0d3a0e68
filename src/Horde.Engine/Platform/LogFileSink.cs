using System.Globalization;
using Horde.Engine.Core;

namespace Horde.Engine.Platform;

/// <summary>Appends every log line, time-stamped, to "horde.log" in the data folder.</summary>
public sealed class LogFileSink : IDisposable
{
    public const string FileName = "horde.log";

    // A log that has grown past this at start is kept as "horde.log.1" and a new one begins,
    // so a long-lived install does not fill the disk.
    private const long RollOverBytes = 8 * 1024 * 1024;

    private readonly StreamWriter _writer;
    private readonly IDisposable _sink;
    private readonly Lock _gate = new();
    private bool _closed;

    private LogFileSink(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream) { AutoFlush = true };
        _sink = Log.AddSink(Write);
    }

    public static IDisposable Attach(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, FileName);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > RollOverBytes)
        {
            // Another program holding the file, or a full disk, leaves the long log in place.
            try { File.Move(path, path + ".1", overwrite: true); }
            catch (IOException) { }
        }
        return new LogFileSink(path);
    }

    internal static string FormatLine(DateTime utc, LogLevel level, string message) =>
        $"{utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} {LevelName(level)}: {message}";

    public void Dispose()
    {
        _sink.Dispose();
        lock (_gate)
        {
            _closed = true;
            // The last buffered line may not fit on a full disk: it is lost, the game ends normally.
            try { _writer.Dispose(); }
            catch (IOException) { }
        }
    }

    private void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_closed) return;
            try { _writer.WriteLine(FormatLine(DateTime.UtcNow, level, message)); }
            catch (IOException) { } // a full disk must not stop the game; the console still has the line
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}

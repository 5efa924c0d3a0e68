namespace Horde.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// One plain line per message, to every attached sink: the process's (console, log file) and
/// the local ones of the flow of work that writes (a run's report, a test's capture, which must
/// not see the lines of a test running beside it).
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly object Gate = new();
    private static readonly AsyncLocal<List<Action<LogLevel, string>>?> LocalSinks = new();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // A message never spans lines: one message, one line.
        if (message.Contains('\n')) message = message.Replace("\r", "").Replace('\n', ' ');
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks) sink(level, message);
        if (LocalSinks.Value is { } local)
        {
            Action<LogLevel, string>[] own;
            lock (local) own = local.ToArray();
            foreach (var sink in own) sink(level, message);
        }
    }

    /// <summary>
    /// A sink for the lines written by this flow of work (and the work it starts) only, until
    /// disposed: a run's own lines, not those of a run beside it.
    /// </summary>
    public static IDisposable CaptureLocal(Action<LogLevel, string> sink)
    {
        var local = LocalSinks.Value ??= new();
        lock (local) local.Add(sink);
        return new DetachLocal(local, sink);
    }

    private sealed class DetachLocal(List<Action<LogLevel, string>> local, Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() { lock (local) local.Remove(sink); }
    }

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Detach(sink);
    }

    private sealed class Detach(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() { lock (Gate) Sinks.Remove(sink); }
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}

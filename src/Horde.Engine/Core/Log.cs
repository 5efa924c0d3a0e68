namespace Horde.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// One plain line per message, to every attached sink: the process's (console, log file) and
/// the ones attached on the writing thread (a test's capture, which must not see the lines of
/// a test running beside it on another thread).
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly object Gate = new();
    [ThreadStatic] private static List<Action<LogLevel, string>>? _threadSinks;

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
        if (_threadSinks is { Count: > 0 } own)
            foreach (var sink in own.ToArray()) sink(level, message);
    }

    /// <summary>A sink for the lines written on this thread only, until disposed (on this thread).</summary>
    public static IDisposable CaptureOnThisThread(Action<LogLevel, string> sink)
    {
        (_threadSinks ??= new()).Add(sink);
        return new DetachFromThread(sink);
    }

    private sealed class DetachFromThread(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() => _threadSinks?.Remove(sink);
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

using Horde.Engine.Core;

namespace Horde.Engine.Platform;

/// <summary>
/// The log on the terminal: warnings and errors, prefixed, to standard error; information to
/// standard output only when asked for (<c>--verbose</c>). The log file keeps every line either way.
/// </summary>
public static class ConsoleLogSink
{
    public static IDisposable Attach(bool verbose = false) => Log.AddSink((level, message) =>
    {
        if (level == LogLevel.Info && !verbose) return;
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(Log.Prefix(level) + message);
    });
}

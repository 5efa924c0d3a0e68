using Horde.Engine.Core;

namespace Horde.Engine.Platform;

/// <summary>Information to standard output; warnings and errors, prefixed, to standard error.</summary>
public static class ConsoleLogSink
{
    public static IDisposable Attach() => Log.AddSink(static (level, message) =>
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(Log.Prefix(level) + message);
    });
}

using Horde.Engine.Core;

namespace Horde.Engine.Platform;

/// <summary>One captured log message with its level.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>Collects every line its flow of work logs while it lives (the run's own): for tests and run reports.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly Lock _gate = new();
    private readonly IDisposable _sink;

    public LogCapture() => _sink = Log.CaptureLocal(Add);

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }
    public IReadOnlyList<string> Errors => Of(LogLevel.Error);
    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);

    public void Dispose() => _sink.Dispose();

    private void Add(LogLevel level, string message)
    {
        lock (_gate) _lines.Add(new LogLine(level, message));
    }

    private string[] Of(LogLevel level)
    {
        lock (_gate) return _lines.Where(line => line.Level == level).Select(line => line.Message).ToArray();
    }
}

using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;

namespace Horde.Tests;

/// <summary>
/// A fresh headless engine for one test: a content folder of its own (or a given one, left as it
/// is), the lines it logged, and frames of a set length. Shared by the engine and the game tests.
/// </summary>
internal abstract class EngineTestHost : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();
    private readonly List<string> _infos = new();
    private readonly IDisposable _sink;
    private readonly bool _ownContent;

    /// <param name="contentRoot">An existing content folder to run on; null makes a new one from <paramref name="files"/>.</param>
    /// <param name="beforeStart">Runs just before the engine starts (the game registers its content types here).</param>
    protected EngineTestHost(string? contentRoot, Dictionary<string, string>? files, int? seed, float frameSeconds, Action? beforeStart = null)
    {
        ContentRoot = contentRoot ?? Path.Combine(Path.GetTempPath(), "horde-test-" + Guid.NewGuid().ToString("N"));
        FrameSeconds = frameSeconds;
        _ownContent = !Directory.Exists(ContentRoot);
        Directory.CreateDirectory(ContentRoot);
        foreach (var (path, text) in files ?? new())
        {
            var full = Path.Combine(ContentRoot, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        _sink = Log.CaptureLocal(Capture);
        try
        {
            beforeStart?.Invoke();
            Host = new EngineHost(new EngineOptions { ContentRoot = ContentRoot, Seed = seed });
        }
        catch
        {
            _sink.Dispose();
            DeleteOwnContent();
            throw;
        }
    }

    public string ContentRoot { get; }
    public EngineHost Host { get; }
    public World World => Host.World;
    /// <summary>The length of a frame when a test does not give one.</summary>
    public float FrameSeconds { get; }
    public double Time => Host.Clock.Time;
    public IReadOnlyList<string> Errors => Snapshot(_errors);
    public IReadOnlyList<string> Warnings => Snapshot(_warnings);
    public IReadOnlyList<string> Infos => Snapshot(_infos);

    public void Frame(float? seconds = null) => Host.RunFrame(seconds ?? FrameSeconds);
    public void Frames(int n = 1, float? seconds = null) => Host.RunFrames(n, seconds ?? FrameSeconds);

    /// <summary>Runs frames until the condition holds and returns how many it took; fails after <paramref name="limit"/> frames.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 10_000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Host.RunFrame(FrameSeconds);
        }
        throw new Xunit.Sdk.XunitException($"condition not met after {limit} frames");
    }

    public void Dispose()
    {
        Host.Dispose();
        _sink.Dispose();
        DeleteOwnContent();
    }

    private void Capture(LogLevel level, string line)
    {
        var list = level switch { LogLevel.Error => _errors, LogLevel.Warning => _warnings, _ => _infos };
        lock (list) list.Add(line);
    }

    private static string[] Snapshot(List<string> list)
    {
        lock (list) return list.ToArray();
    }

    private void DeleteOwnContent()
    {
        if (!_ownContent) return;
        try { Directory.Delete(ContentRoot, recursive: true); } catch (IOException) { }
    }
}

using Horde.Engine;

namespace Horde.Game.Tests;

/// <summary>A fresh engine for one game test, with its own content folder and a log capture.</summary>
internal sealed class GameTestEngine : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();
    private readonly IDisposable _sink;

    public GameTestEngine(Dictionary<string, string>? files = null, int? seed = 1)
    {
        ContentRoot = Path.Combine(Path.GetTempPath(), "horde-gtest-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ContentRoot);
        foreach (var (path, text) in files ?? new())
        {
            var full = Path.Combine(ContentRoot, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        _sink = Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error) _errors.Add(line);
            if (level == LogLevel.Warning) _warnings.Add(line);
        });
        GameContent.Register();
        Host = new EngineHost(new EngineOptions { ContentRoot = ContentRoot, Seed = seed });
    }

    public string ContentRoot { get; }
    public EngineHost Host { get; }
    public World World => Host.World;
    public IReadOnlyList<string> Errors => _errors;
    public IReadOnlyList<string> Warnings => _warnings;

    public void Frame(float seconds = 1f / 60f) => Host.RunFrame(seconds);
    public void Frames(int n, float seconds = 1f / 60f) => Host.RunFrames(n, seconds);

    public void Dispose()
    {
        Host.Dispose();
        _sink.Dispose();
        try { Directory.Delete(ContentRoot, recursive: true); } catch (IOException) { }
    }
}

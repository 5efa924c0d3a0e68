using Horde.Engine;

namespace Horde.Engine.Tests;

/// <summary>A fresh engine for one test, with its own content folder.</summary>
internal sealed class TestEngine : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();
    private readonly IDisposable _sink;

    public TestEngine(Dictionary<string, string>? files = null, int? seed = 1)
    {
        ContentRoot = Path.Combine(Path.GetTempPath(), "horde-test-" + Guid.NewGuid().ToString("N"));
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

/// <summary>A behaviour that writes each hook it gets into a shared journal.</summary>
internal class Recorder : Behaviour
{
    /// <summary>The journal every recorder writes to; each test starts a new one.</summary>
    public static List<string> Journal = new();

    private void Note(string what) => Journal.Add($"{Name}.{what}");
    protected override void OnCreate() => Note("create");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnApplicationPause(bool paused) => Note($"pause:{paused}");
    protected override void OnApplicationFocus(bool focused) => Note($"focus:{focused}");
    protected override void OnApplicationQuit() => Note("quit");
}

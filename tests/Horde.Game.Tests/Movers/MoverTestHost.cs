using Horde.Engine;

namespace Horde.Game.Tests.Movers;

/// <summary>
/// A fresh headless engine for one test, with a content folder of its own and frames of a fixed,
/// binary-exact length so positions and times compare exactly.
/// </summary>
internal sealed class MoverTestHost : IDisposable
{
    public const float Frame = 0.125f;

    private readonly IDisposable _sink;
    private readonly List<string> _errors = new();
    private readonly List<string> _infos = new();

    private readonly bool _ownContent;

    /// <summary>A host on the game's real content folder, as built next to the tests.</summary>
    public static MoverTestHost OnGameContent() => new(Path.Combine(AppContext.BaseDirectory, "content"));

    public MoverTestHost(Dictionary<string, string>? files = null)
        : this(Path.Combine(Path.GetTempPath(), "horde-movers-" + Guid.NewGuid().ToString("N")), files) { }

    private MoverTestHost(string contentRoot, Dictionary<string, string>? files = null)
    {
        ContentRoot = contentRoot;
        _ownContent = !Directory.Exists(contentRoot);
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
            if (level == LogLevel.Info) _infos.Add(line);
        });
        GameContent.Register();
        Host = new EngineHost(new EngineOptions { ContentRoot = ContentRoot, Seed = 1 });
    }

    public string ContentRoot { get; }
    public EngineHost Host { get; }
    public World World => Host.World;
    public IReadOnlyList<string> Errors => _errors;
    public IReadOnlyList<string> Infos => _infos;
    public double Time => Host.Clock.Time;

    public void Frames(int n = 1) => Host.RunFrames(n, Frame);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 10_000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Host.RunFrame(Frame);
        }
        throw new Xunit.Sdk.XunitException($"condition not met after {limit} frames");
    }

    public void Dispose()
    {
        Host.Dispose();
        _sink.Dispose();
        if (!_ownContent) return;
        try { Directory.Delete(ContentRoot, recursive: true); } catch (IOException) { }
    }
}

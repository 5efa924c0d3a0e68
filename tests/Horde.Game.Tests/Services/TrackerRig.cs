using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using OrvKit;

namespace Horde.Game.Tests.Services;

/// <summary>
/// A headless engine with one tracker in it, on a data folder the test keeps (so a second rig can
/// start where the first one quit), a clock the test sets, and the lines it logged.
/// </summary>
internal sealed class TrackerRig : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "horde-tracker-content-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Line)> _lines = new();
    private readonly IDisposable _sink;

    public TrackerRig(string dataDir, string endpoint, string signKey = TrackerRig.Key, Action<OrvTracker>? configure = null)
    {
        Directory.CreateDirectory(_content);
        _sink = Log.CaptureLocal((level, line) => { lock (_lines) _lines.Add((level, line)); });
        var settings = Settings.Empty;
        settings.Set("tracker.endpoint", endpoint);
        settings.Set("tracker.appId", "horde-test");
        settings.Set("tracker.signKey", signKey);
        Host = new EngineHost(new EngineOptions { ContentRoot = _content, DataDir = dataDir, Settings = settings });
        var holder = new SceneObject("OrvTracker");
        holder.SetActive(false);
        Tracker = holder.AddComponent<OrvTracker>();
        Tracker.utcNow = () => Now;
        configure?.Invoke(Tracker);
        holder.SetActive(true);
    }

    public const string Key = "test-sign-key";

    public EngineHost Host { get; }
    public OrvTracker Tracker { get; }
    /// <summary>The tracker's UTC clock, in seconds since 1970.</summary>
    public double Now { get; set; } = 1_800_000_000;

    public IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (_lines) return _lines.Where(l => l.Level == level).Select(l => l.Line).ToArray();
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames (and lets the network work between them) until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, double wallSeconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("the condition never held");
            Host.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        _sink.Dispose();
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A data folder for one test, removed after it.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "horde-tracker-data-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

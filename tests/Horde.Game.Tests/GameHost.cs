using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.Wheel;

namespace Horde.Game.Tests;

/// <summary>
/// The real game content, headless, for one test: a fresh data folder, and optionally a copy of the
/// content with some files replaced (or removed, with a null text).
/// </summary>
internal sealed class GameHost : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly List<string> _lines = new();
    private readonly IDisposable _sink;
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "horde-game-test-" + Guid.NewGuid().ToString("N"));

    public GameHost(Dictionary<string, string?>? contentChanges = null, Action<PreferenceStore>? beforeStart = null,
        int seed = 1, Dictionary<string, string>? settings = null, string profile = "main", string? dataDir = null)
    {
        Directory.CreateDirectory(_scratch);
        ContentRoot = RealContent();
        if (contentChanges != null)
        {
            ContentRoot = Path.Combine(_scratch, "content");
            CopyDir(RealContent(), ContentRoot);
            foreach (var (path, text) in contentChanges)
            {
                var full = Path.Combine(ContentRoot, path);
                if (text == null) File.Delete(full);
                else
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                    File.WriteAllText(full, text);
                }
            }
        }
        // A given folder outlives this host: a later one starts where it left off.
        DataDir = dataDir ?? Path.Combine(_scratch, "data");
        Directory.CreateDirectory(DataDir);
        _sink = Log.CaptureLocal((level, line) =>
        {
            lock (_lines)
            {
                _lines.Add(line);
                if (level == LogLevel.Error) _errors.Add(line);
            }
        });
        GameContent.Register();
        var loaded = Settings.Load(ContentRoot, null, new Dictionary<string, string?>());
        foreach (var (k, v) in settings ?? new()) loaded.Set(k, v);
        Host = new EngineHost(new EngineOptions { ContentRoot = ContentRoot, DataDir = DataDir, Seed = seed, Settings = loaded, Profile = profile });
        beforeStart?.Invoke(Host.Prefs);
    }

    /// <summary>
    /// A player who has played before (so a start with its loading screen goes to the hub) and
    /// stands at <paramref name="level"/>, the highest level unlocked; <paramref name="more"/> sets
    /// the rest of the store.
    /// </summary>
    public static GameHost AtLevel(int level, Action<PreferenceStore>? more = null, Dictionary<string, string>? settings = null) =>
        new(settings: settings, beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt("CURRENT_LEVEL", level);
            p.SetInt("MAX_LEVEL", level);
            more?.Invoke(p);
        });

    /// <summary>The level panel's PLAY, past its tap guard, and the level's scene loaded.</summary>
    public void PlayFromPanel(int level)
    {
        Seconds(1.1);
        Mgr.onGoBtnTapped();
        UntilScene("Level" + level);
    }

    public string ContentRoot { get; }
    public string DataDir { get; }
    public EngineHost Host { get; }
    public World World => Host.World;
    public PreferenceStore Prefs => Host.Prefs;
    public IReadOnlyList<string> Errors { get { lock (_lines) return _errors.ToArray(); } }
    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public InitMgr Mgr => InitMgr.current ?? throw new InvalidOperationException("no game manager");
    public string SceneName => Host.Scenes.ActiveScene.Name;

    /// <summary>
    /// The start scene and its first frame. Without <paramref name="loadingScreen"/> the start's
    /// loading screen is taken out before it acts, so the start scene stays up as the menu of the
    /// game with its level panel up, as the hub's back button leaves it (for tests of what is in
    /// it); with it, the start goes on into level 1 or the hub as a real start does.
    /// </summary>
    public GameHost Start(bool loadingScreen = false)
    {
        GameContent.CheckBeforeStart(Host);
        Host.Scenes.LoadNow(GameContent.START_SCENE);
        if (!loadingScreen)
            foreach (var screen in World.FindComponents<LoadingThenBack>(includeInactive: true)) World.DestroyImmediate(screen.SceneObject);
        Frame();
        if (!loadingScreen) InitMgr.current?.ShowWinUI();
        return this;
    }

    /// <summary>Shows the in-level display (HP bar, potion button, flashes) as a level scene does.</summary>
    public GameHost WithLevelDisplay()
    {
        InitMgr.SetShown(Mgr.OnPlayCanvas, true);
        return this;
    }

    public void Frame(float seconds = 1f / 60f) => Host.RunFrame(seconds);
    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60 - 1e-6);
        Host.RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds (at most a minute of game time).</summary>
    public void Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < 3600; i++)
        {
            if (condition()) return;
            Frame();
        }
        throw new Xunit.Sdk.XunitException("timed out waiting for " + what);
    }

    public void UntilScene(string name) => Until(() => SceneName == name && !Host.Scenes.IsLoading, "scene " + name);

    public SceneObject Find(string nameOrPath) => World.Find(nameOrPath) ?? throw new Xunit.Sdk.XunitException($"no active object '{nameOrPath}'");

    public bool IsShown(string name) => World.Find(name) != null;

    public void Dispose()
    {
        Host.Dispose();
        _sink.Dispose();
        try { Directory.Delete(_scratch, recursive: true); } catch (IOException) { }
    }

    public static string RealContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "settings.json")) && Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    internal static void CopyDir(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}

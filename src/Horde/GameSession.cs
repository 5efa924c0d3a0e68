using Horde.Game;
using Horde.Engine;

namespace Horde;

/// <summary>
/// One run of the game: the data folder, the log, the settings, the engine and its first scene.
/// The window and the headless runner both start from here.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly List<IDisposable> _sinks = new();

    private GameSession(EngineHost host) => Host = host;

    public EngineHost Host { get; }

    /// <summary>Starts a run; a content error in the first scene throws <see cref="ContentException"/>.</summary>
    public static GameSession Start(RunOptions options, Script? script = null, bool consoleLog = true)
    {
        var env = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        var dataDir = DataFolder.Resolve(options.DataDir, env);
        var sinks = new List<IDisposable>();
        if (consoleLog) sinks.Add(ConsoleLogSink.Attach());
        sinks.Add(LogFileSink.Attach(dataDir));

        EngineHost host;
        try
        {
            var contentRoot = options.ResolveContentRoot();
            var settings = Settings.Load(contentRoot, dataDir, env);
            if (options.Offline) settings.Set("offline", "true");
            GameContent.Register();
            if (options.Seed is { } seed) OrvKit.Utils.ThreadSafeRandom.Reseed(seed);
            host = new EngineHost(new EngineOptions
            {
                ContentRoot = contentRoot,
                Profile = options.Variant,
                Seed = options.Seed,
                DataDir = dataDir,
                Settings = settings,
                Environment = env,
            });
        }
        catch
        {
            foreach (var s in sinks) s.Dispose();
            throw;
        }

        var session = new GameSession(host);
        session._sinks.AddRange(sinks);
        try
        {
            if (script != null) ScriptRunner.ApplyLeadingPrefs(script, host.Prefs);
            GameContent.CheckBeforeStart(host);
            var first = options.Scene ?? (host.Scenes.BuildScenes.Count > 0 ? host.Scenes.BuildScenes[0] : null)
                        ?? throw new ContentException("build.json", options.Variant, "the build profile lists no scene");
            host.Scenes.LoadNow(first);
        }
        catch
        {
            session.Dispose();
            throw;
        }
        return session;
    }

    public void Dispose()
    {
        Host.Dispose();
        foreach (var s in _sinks) s.Dispose();
    }
}

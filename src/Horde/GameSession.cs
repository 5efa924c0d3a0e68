using System.Diagnostics.CodeAnalysis;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Scripting;
using Horde.Engine;
using Horde.Game;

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

    /// <summary>
    /// Loads the run's play script, if any, and starts the run; a broken script or first scene gets one
    /// error line and false (the caller exits 2).
    /// </summary>
    public static bool TryStart(RunOptions options, out Script? script, [NotNullWhen(true)] out GameSession? session)
    {
        script = null;
        session = null;
        if (options.ScriptFile != null)
        {
            try { script = Script.Load(options.ScriptFile); }
            catch (ContentException ex)
            {
                Console.Error.WriteLine($"error: {ex.Message}");
                return false;
            }
        }
        try { session = Start(options, script); }
        catch (ContentException ex)
        {
            // The run's log sinks are gone with the failed start, so the reason goes straight to the console.
            Console.Error.WriteLine($"error: {ex.Message}");
            return false;
        }
        return true;
    }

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
            Horde.Demos.DemoContent.Register();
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

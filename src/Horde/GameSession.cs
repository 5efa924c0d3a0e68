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
    // What the run holds while it lasts: the data folder's lock, then the log sinks.
    private readonly List<IDisposable> _held = new();

    private GameSession(EngineHost host) => Host = host;

    public EngineHost Host { get; }

    /// <summary>
    /// Loads the run's play script, if any, and starts the run. A start that cannot begin gets one
    /// error line and the exit code: 2 for a broken script or content, 1 for a data folder that
    /// cannot be used (no access, in use by another run, a full disk).
    /// </summary>
    public static bool TryStart(RunOptions options, out Script? script, [NotNullWhen(true)] out GameSession? session, out int exitCode)
    {
        script = null;
        session = null;
        exitCode = 0;
        try
        {
            if (options.ScriptFile != null) script = Script.Load(options.ScriptFile);
            session = Start(options, script);
            return true;
        }
        catch (ContentException ex)
        {
            // The run's log sinks are gone with the failed start, so the reason goes straight to the console.
            Console.Error.WriteLine($"error: {ex.Message}");
            exitCode = 2;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            exitCode = 1;
        }
        return false;
    }

    /// <summary>
    /// Starts a run; a content error in the first scene throws <see cref="ContentException"/>, a data
    /// folder that cannot be used an <see cref="IOException"/>.
    /// </summary>
    public static GameSession Start(RunOptions options, Script? script = null, bool consoleLog = true)
    {
        var env = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        var dataDir = DataFolder.Resolve(options.DataDir, env);
        // Held first: a second run on this folder stops here, before it touches the log or the store.
        var held = new List<IDisposable> { DataFolderLock.Take(dataDir) };
        EngineHost host;
        try
        {
            if (consoleLog) held.Add(ConsoleLogSink.Attach(options.Verbose));
            held.Add(LogFileSink.Attach(dataDir));
            var content = options.ResolveContent();
            var contentRoot = content.Path;
            Log.Info($"content: {content.Describe()}");
            var settings = Settings.Load(contentRoot, dataDir, env);
            if (options.Offline) settings.Set("offline", "true");
            if (options.Language != null) settings.Set(Horde.Game.UI.Localization.LanguageChoice.SETTING, options.Language);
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
            for (var i = held.Count - 1; i >= 0; i--) held[i].Dispose();
            throw;
        }

        var session = new GameSession(host);
        session._held.AddRange(held);
        try
        {
            if (script != null) ScriptRunner.ApplyLeadingPrefs(script, host.Prefs);
            GameContent.CheckBeforeStart(host);
            var first = options.Scene ?? (host.Scenes.BuildScenes.Count > 0 ? host.Scenes.BuildScenes[0] : null)
                        ?? throw new ContentException("build.json", options.Variant, "the build profile lists no scene");
            if (options.Scene != null && !File.Exists(host.Scenes.SceneFile(options.Scene)))
                throw new ContentException($"--scene {options.Scene}", "", $"no such scene (the scenes: {string.Join(", ", SceneNames(options.ResolveContentRoot()))})");
            host.Scenes.LoadNow(first);
            // A maker's window follows the checkout's content: a saved file shows in the running game.
            if (!options.Headless && options.ResolveContent().IsCheckout) host.Module<ContentReload>().Watch();
            // The player learns it on the first screen, not only from the log.
            if (host.Prefs.SetAsideTo is { } kept)
                Engine.UI.NoticeBanner.Show($"Your saved game could not be read. It was kept as {Path.GetFileName(kept)} in the data folder, and a new game has started.", host.World);
            else if (host.Prefs.LostLastRun != null)
                Engine.UI.NoticeBanner.Show("The last game could not save all of its progress (the disk was full); some of it is as it was before.", host.World);
        }
        catch
        {
            session.Dispose();
            throw;
        }
        return session;
    }

    private static IEnumerable<string> SceneNames(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "Scenes");
        const string suffix = ".scene.json";
        return Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, "*" + suffix).Select(f => Path.GetFileName(f)[..^suffix.Length]).Order(StringComparer.Ordinal)
            : [];
    }

    public void Dispose()
    {
        Host.Dispose();
        // The lock (first) goes last, once the store and the log are closed.
        for (var i = _held.Count - 1; i >= 0; i--) _held[i].Dispose();
    }
}

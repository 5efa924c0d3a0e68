using System.Diagnostics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Timeline;
using Horde.Engine.UI;

namespace Horde.Engine.Content;

/// <summary>
/// Hot reload for the makers: files saved under the content folder are checked as validate
/// checks them and, when sound, taken into the running game (a table, a text, a template, a
/// level's scene or timeline); a broken one shows its problem on screen and the game keeps what
/// it has. F5 reloads the current scene by hand. <see cref="Watch"/> follows the folder with a
/// file watcher; a run from a checkout turns it on.
/// </summary>
public sealed class ContentReload : IEngineModule<ContentReload>, IDisposable
{
    /// <summary>How long the folder must be quiet before a batch of changes is taken: an editor's save is several events.</summary>
    public static readonly TimeSpan Debounce = TimeSpan.FromMilliseconds(250);

    private static readonly List<Action<EngineHost, IReadOnlyList<string>>> Handlers = new();

    private readonly EngineHost _host;
    private readonly object _gate = new();
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly Stopwatch _sinceLastChange = new();
    private FileSystemWatcher? _watcher;
    private Task<List<string>>? _checking;
    private List<string>? _checked;

    private ContentReload(EngineHost host)
    {
        _host = host;
        host.Loop.BeforeFrame += OnFrame;
    }

    public static ContentReload Create(EngineHost host) => new(host);

    /// <summary>
    /// The game's part of a reload (its config tables, its texts): called on the main thread with
    /// the content paths taken ("Resources/Config/items.json"), after the engine forgot their cache.
    /// </summary>
    public static void AddHandler(Action<EngineHost, IReadOnlyList<string>> handler)
    {
        lock (Handlers) if (!Handlers.Contains(handler)) Handlers.Add(handler);
    }

    /// <summary>The last batch taken and the problem shown for a broken file, for tests and the log.</summary>
    public IReadOnlyList<string> LastReloaded { get; private set; } = [];
    public string? LastProblem { get; private set; }

    /// <summary>Follows the content folder for saved files.</summary>
    public void Watch()
    {
        if (_watcher != null) return;
        var root = _host.Options.ContentRoot;
        _watcher = new FileSystemWatcher(root) { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
        _watcher.Changed += (_, e) => Changed(e.FullPath);
        _watcher.Created += (_, e) => Changed(e.FullPath);
        _watcher.Renamed += (_, e) => Changed(e.FullPath); // an editor's save, or an import, moves a new file into place
        // Too many changes at once overflow the watcher's buffer: then look at everything again.
        _watcher.Error += (_, e) =>
        {
            Log.Warning($"the content watcher missed changes ({e.GetException().Message}); press F5 to load the scene again");
        };
        _watcher.EnableRaisingEvents = true;
        Log.Info($"reloading what changes in {root}");
    }

    /// <summary>A file under the content folder changed (a full path, or one relative to the folder).</summary>
    public void Changed(string path)
    {
        var relative = Path.GetRelativePath(_host.Options.ContentRoot, Path.Combine(_host.Options.ContentRoot, path)).Replace('\\', '/');
        if (!relative.EndsWith(".json", StringComparison.Ordinal) || relative.StartsWith("..", StringComparison.Ordinal)) return;
        lock (_gate)
        {
            _pending.Add(relative);
            _sinceLastChange.Restart();
        }
    }

    private void OnFrame()
    {
        if (_host.Input.GetKeyDown(Key.F5)) ReloadScene("F5");
        if (_checking != null)
        {
            if (!_checking.IsCompleted) return;
            Apply(_checked!, _checking.IsCompletedSuccessfully ? _checking.Result : [$"content check failed: {_checking.Exception?.GetBaseException().Message}"]);
            _checking = null;
            _checked = null;
        }
        lock (_gate)
        {
            if (_pending.Count == 0 || _sinceLastChange.Elapsed < Debounce) return;
            _checked = _pending.Order(StringComparer.Ordinal).ToList();
            _pending.Clear();
        }
        // The check reads all content with its own engine, off the frame: play goes on meanwhile.
        var root = _host.Options.ContentRoot;
        // A thread of its own: a busy pool must not hold the reload back.
        using (ExecutionContext.SuppressFlow())
            _checking = Task.Factory.StartNew(() => ContentValidator.Validate(root), CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Takes the changed files the check found sound, keeps the old ones of the rest.</summary>
    internal void Apply(IReadOnlyList<string> changed, IReadOnlyList<string> problems)
    {
        var broken = new List<string>();
        var taken = new List<string>();
        foreach (var path in changed)
        {
            if (!File.Exists(Path.Combine(_host.Options.ContentRoot, path))) continue; // a temporary file, gone again
            var problem = problems.FirstOrDefault(p => p.StartsWith(path + ":", StringComparison.Ordinal));
            if (problem != null) broken.Add(problem);
            else taken.Add(path);
        }
        if (broken.Count > 0)
        {
            LastProblem = broken[0];
            Log.Warning($"not reloaded, the game keeps the last good version: {string.Join("; ", broken)}");
            NoticeBanner.Show($"Not reloaded: {broken[0]}", _host.World);
        }
        if (taken.Count == 0) return;

        foreach (var path in taken)
            if (ResourcePath(path) is { } resource) _host.Resources.Forget(resource);
        LastReloaded = taken;
        Log.Info($"reloaded {string.Join(", ", taken)}");

        var active = _host.Scenes.ActiveScene.Name;
        if (taken.Contains($"Scenes/{active}.scene.json"))
        {
            ReloadScene("its file changed");
            return; // the new scene reads everything afresh
        }
        foreach (var path in taken)
            if (path.StartsWith("Resources/Timelines/", StringComparison.Ordinal)) SwapTimeline(ResourcePath(path)!);
        Action<EngineHost, IReadOnlyList<string>>[] handlers;
        lock (Handlers) handlers = Handlers.ToArray();
        foreach (var handler in handlers)
        {
            try { handler(_host, taken); }
            catch (Exception ex) { Log.Error($"reload: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    /// <summary>Every resource is read again and the current scene loaded anew.</summary>
    private void ReloadScene(string why)
    {
        var name = _host.Scenes.ActiveScene.Name;
        if (string.IsNullOrEmpty(name)) return;
        Log.Info($"reloading scene {name} ({why})");
        _host.Resources.UnloadUnusedAssets();
        _host.Scenes.LoadScene(name);
    }

    // A segment being played starts again with its new version; one already played, or not yet,
    // just holds the new one (its end is not fired twice).
    private void SwapTimeline(string resource)
    {
        TimelineAsset? fresh = null;
        foreach (var player in _host.World.FindComponents<TimelinePlayer>(includeInactive: true))
        {
            if (player.Timeline is not { } old || old.AssetPath != resource) continue;
            fresh ??= _host.Resources.Load<TimelineAsset>(resource);
            if (fresh == null) return;
            var running = player.State != TimelineState.Stopped && player.Time < player.Duration;
            var paused = player.State == TimelineState.Paused;
            player.Timeline = fresh;
            if (!running) continue;
            player.Play();
            if (paused) player.Pause();
            Log.Info($"{player.SceneObject.Name}: the segment starts again with its new timeline");
        }
    }

    /// <summary>"Resources/Timelines/Level1/peek.json" is the resource "Timelines/Level1/peek".</summary>
    private static string? ResourcePath(string path) =>
        path.StartsWith("Resources/", StringComparison.Ordinal) ? path["Resources/".Length..^".json".Length] : null;

    public void Dispose()
    {
        _watcher?.Dispose();
        _host.Loop.BeforeFrame -= OnFrame;
    }
}

using System.Diagnostics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Resources;

namespace Horde.Engine.SceneManagement;

/// <summary>
/// Scene loading by name or build index. A load replaces every object of the current scene,
/// except those kept across loads, at the end of the frame; an asynchronous load takes a few frames.
/// </summary>
public sealed class SceneDirector
{
    public const int AsyncLoadFrames = 3;

    /// <summary>A frame at 60 frames a second: a load longer than this shows the loading screen.</summary>
    public const double FrameBudgetMs = 1000.0 / 60;

    private readonly World _world;
    private readonly ResourceStore _resources;
    private readonly List<SceneLoadOperation> _async = new();
    private string? _pending;
    private int _nextHandle = 1;
    // How long each scene's last load took in this run, the loading screen's own time left out.
    private readonly Dictionary<string, double> _loadMs = new(StringComparer.Ordinal);

    public SceneDirector(World world, ResourceStore resources, IReadOnlyList<string> buildScenes)
    {
        _world = world;
        _resources = resources;
        BuildScenes = buildScenes;
    }

    public IReadOnlyList<string> BuildScenes { get; }
    public Scene ActiveScene => _world.ActiveScene;
    public bool IsLoading => _pending != null || _async.Count > 0;

    /// <summary>Raised after a scene's objects exist and their creation hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Shown during a load expected to last longer than a frame (the window's; null headless).</summary>
    public ISceneLoadScreen? LoadScreen { get; set; }

    /// <summary>The milliseconds the last load of a scene took in this run, or null before its first.</summary>
    public double? LastLoadMs(string name) => _loadMs.TryGetValue(name, out var ms) ? ms : null;

    /// <summary>
    /// Whether a load of the scene is expected to take longer than a frame: its first in the run
    /// (nothing of it is read, compiled or drawn yet), or one whose last load took that long.
    /// </summary>
    public bool ExpectsLongLoad(string name) => !_loadMs.TryGetValue(name, out var ms) || ms > FrameBudgetMs;

    public int IndexOf(string name)
    {
        for (var i = 0; i < BuildScenes.Count; i++)
            if (BuildScenes[i] == name) return i;
        return -1;
    }

    public bool CanLoad(int index) =>
        index >= 0 && index < BuildScenes.Count && File.Exists(SceneFile(BuildScenes[index]));

    public string SceneFile(string name) => Path.Combine(_resources.ContentRoot, "Scenes", SafeName(name) + ".scene.json");

    // A scene name is a plain file name: nothing that climbs out of the scenes folder.
    private static string SafeName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', '\0']) < 0 && name != "." && name != ".." ? name : "\0invalid";

    /// <summary>Loads a scene at the end of this frame; a later request in the same frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!Exists(name)) return;
        _pending = name;
    }

    public void LoadScene(int buildIndex)
    {
        if (!CheckIndex(buildIndex)) return;
        LoadScene(BuildScenes[buildIndex]);
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, AsyncLoadFrames);
        if (!Exists(name)) { op.Complete(failed: true); return op; }
        _async.Add(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (CheckIndex(buildIndex)) return LoadSceneAsync(BuildScenes[buildIndex]);
        var op = new SceneLoadOperation($"#{buildIndex}", 0);
        op.Complete(failed: true);
        return op;
    }

    /// <summary>Switches scenes now (start-up and tests). A content error is thrown and the old scene stays.</summary>
    public Scene LoadNow(string name)
    {
        var file = SceneFile(name);
        if (!File.Exists(file)) throw new ContentException($"Scenes/{name}.scene.json", "", "no such scene file");
        var shown = new ShownLoad(LoadScreen != null && ExpectsLongLoad(name) ? LoadScreen : null, name);
        try
        {
            var text = File.ReadAllText(file);
            shown.Step(0.1f);
            var roots = ObjectTreeReader.Read($"Scenes/{name}.scene.json", text, _world,
                _resources.LoadAsset, p => _resources.LoadTemplate(p), shown.Screen == null ? null : f => shown.Step(0.1f + 0.7f * f));

            var old = _world.ActiveScene;
            _world.DestroyScene(old);
            shown.Step(0.8f);
            var scene = new Scene(++_nextHandle, name, IndexOf(name));
            _world.ActiveScene = scene;
            foreach (var root in roots) root.Scene = scene;
            for (var i = 0; i < roots.Count; i++)
            {
                if (!roots[i].IsDestroyed) roots[i].Wake();
                shown.Step(0.8f + 0.15f * (i + 1) / roots.Count);
            }
            Log.Info($"scene loaded: {name}");
            SceneLoaded?.Invoke(scene);
            shown.Step(1f);
            _loadMs[name] = shown.LoadMs;
            return scene;
        }
        finally { shown.End(); }
    }

    // One load's loading screen, if it has one, and its clock, which leaves the screen's own drawing out.
    private sealed class ShownLoad
    {
        private readonly long _started = Stopwatch.GetTimestamp();
        private double _screenMs;

        public ShownLoad(ISceneLoadScreen? screen, string scene)
        {
            Screen = screen;
            Timed(s => s.Begin(scene));
        }

        public ISceneLoadScreen? Screen { get; }
        public double LoadMs => Stopwatch.GetElapsedTime(_started).TotalMilliseconds - _screenMs;

        public void Step(float progress) => Timed(s => s.Step(progress));

        public void End() => Timed(s => s.End());

        private void Timed(Action<ISceneLoadScreen> call)
        {
            if (Screen == null) return;
            var t = Stopwatch.GetTimestamp();
            call(Screen);
            _screenMs += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
    }

    /// <summary>The scene switch point, after the frame's destroys.</summary>
    internal void ProcessPending()
    {
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            TryLoad(name);
        }
        for (var i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - op.FramesLeft / (float)op.Total);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _async.RemoveAt(i);
            op.Complete(failed: !TryLoad(op.SceneName));
            break; // one scene switch per frame
        }
    }

    private bool TryLoad(string name)
    {
        try
        {
            LoadNow(name);
            return true;
        }
        catch (ContentException ex)
        {
            Log.Error(ex.Message);
            return false;
        }
    }

    private bool Exists(string name)
    {
        if (File.Exists(SceneFile(name))) return true;
        Log.Error($"scene not found: {name}");
        return false;
    }

    private bool CheckIndex(int index)
    {
        if (index >= 0 && index < BuildScenes.Count) return true;
        Log.Error($"no scene at build index {index} (the build has {BuildScenes.Count})");
        return false;
    }
}

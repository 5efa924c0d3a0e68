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

    private readonly World _world;
    private readonly ResourceStore _resources;
    private readonly List<SceneLoadOperation> _async = new();
    private string? _pending;
    private int _nextHandle = 1;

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
        var roots = ObjectTreeReader.Read($"Scenes/{name}.scene.json", File.ReadAllText(file), _world,
            _resources.LoadAsset, p => _resources.LoadTemplate(p));

        var old = _world.ActiveScene;
        _world.DestroyScene(old);
        var scene = new Scene(++_nextHandle, name, IndexOf(name));
        _world.ActiveScene = scene;
        foreach (var root in roots) root.Scene = scene;
        foreach (var root in roots) if (!root.IsDestroyed) root.Wake();
        Log.Info($"scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
        return scene;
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

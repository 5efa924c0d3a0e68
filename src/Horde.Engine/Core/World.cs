namespace Horde.Engine.Core;

/// <summary>
/// Every live scene object of one run, the hook lists the loop walks, the routine scheduler and
/// the queue of deferred destroys.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<(SceneObject Target, double At)> _timedDestroys = new();
    private int _nextInstanceId;

    public World(GameClock clock)
    {
        Clock = clock;
        Hooks = new HookLists();
        Routines = new RoutineScheduler(clock);
    }

    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    internal HookLists Hooks { get; }
    internal HookLists Loop => Hooks;

    /// <summary>The scene new root objects join.</summary>
    public Scene ActiveScene { get; internal set; } = new(1, "Untitled", -1);

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal int NextInstanceId() => ++_nextInstanceId;

    /// <summary>How many objects and components this world has made so far: the same count means nothing new since.</summary>
    public int MadeCount => _nextInstanceId;

    // ---- roots ----

    internal void AddRoot(SceneObject o)
    {
        if (o.IsDestroyed || _roots.Contains(o)) return;
        if (!o.Scene.IsValid && o.Scene != Scene.Kept) o.Scene = ActiveScene;
        _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndex(SceneObject o)
    {
        var index = 0;
        foreach (var r in _roots)
        {
            if (r == o) return index;
            if (r.Scene == o.Scene) index++;
        }
        return -1;
    }

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!_roots.Remove(o)) return;
        // Index among the roots of the same scene.
        var seen = 0;
        for (var i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Scene != o.Scene) continue;
            if (seen == index) { _roots.Insert(i, o); return; }
            seen++;
        }
        _roots.Add(o);
    }

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.Transform.Parent != null) return;
        root.Scene = Scene.Kept;
    }

    /// <summary>Roots in hierarchy order: the scene's own roots first, then those kept across loads.</summary>
    public RootOrder RootsInOrder() => new(_roots);

    // ---- finding ----

    /// <summary>
    /// An object by name (the first active match in hierarchy order) or by a path of names from a root
    /// ("Canvas/winCanavas/_winCanvasGoBtn").
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var root in RootsInOrder())
            {
                if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                var found = slash < 0 ? root.Transform : root.Transform.Find(trimmed[(slash + 1)..]);
                if (found != null && found.SceneObject.ActiveInHierarchy) return found.SceneObject;
            }
            return null;
        }
        foreach (var root in RootsInOrder())
        {
            var found = FindDepthFirst(root, nameOrPath);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindDepthFirst(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            var found = FindDepthFirst(o.Transform.GetChild(i).SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in RootsInOrder())
            if (FirstWithTag(root.Transform, tag) is { } found) return found;
        return null;
    }

    // Depth first in hierarchy order, active objects only; a walk that allocates nothing (the main camera is found this way each frame).
    private static SceneObject? FirstWithTag(Transform t, string tag)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        if (t.SceneObject.Tag == tag) return t.SceneObject;
        for (var i = 0; i < t.ChildCount; i++)
            if (FirstWithTag(t.GetChild(i), tag) is { } found) return found;
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects(includeInactive: false))
            if (o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in RootsInOrder())
            if (FirstComponent<T>(root.Transform, includeInactive) is { } found) return found;
        return null;
    }

    private static T? FirstComponent<T>(Transform t, bool includeInactive) where T : class
    {
        var o = t.SceneObject;
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        var c = o.GetComponent<T>();
        if (c != null && (includeInactive || c is not Behaviour b || b.Enabled)) return c;
        for (var i = 0; i < t.ChildCount; i++)
            if (FirstComponent<T>(t.GetChild(i), includeInactive) is { } found) return found;
        return null;
    }

    public T[] FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in RootsInOrder()) root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Every object in hierarchy order (depth first).</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<Transform>();
        foreach (var root in RootsInOrder().Reverse()) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            yield return t.SceneObject;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    // ---- activation ----

    internal void Activate(Component c)
    {
        // An object already on its way out (a duplicate that removed itself while its scene was
        // being made) never wakes: its components would register themselves, then unregister the
        // ones that stay when they go.
        if (LeavingWithAncestor(c.SceneObject)) return;
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, "creation", static c => c.RunCreation());
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c is Behaviour b && b.Enabled) SetLive(b, true);
    }

    private static bool LeavingWithAncestor(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.DestroyQueued) return true;
        return false;
    }

    internal void Deactivate(Component c)
    {
        if (c is not Behaviour b) return;
        Routines.StopAll(b);
        if (b.Enabled && b.Created) SetLive(b, false);
    }

    /// <summary>A behaviour becomes (or stops being) active and enabled.</summary>
    internal void SetLive(Behaviour b, bool live)
    {
        if (live)
        {
            Guard(b, "enabled", static b => b.CallEnabled());
            if (!b.IsActiveAndEnabled) return;
            if (b.Started) Hooks.Register(b);
            else Hooks.QueueStart(b);
        }
        else
        {
            Hooks.Unregister(b);
            Guard(b, "disabled", static b => b.CallDisabled());
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(object target)
    {
        switch (target)
        {
            case SceneObject o when !o.DestroyQueued: o.DestroyQueued = true; _destroyQueue.Add(o); break;
            case Component c: if (!_destroyQueue.Contains(c)) _destroyQueue.Add(c); break;
        }
    }

    internal void DestroyLater(SceneObject target, float seconds) => _timedDestroys.Add((target, Clock.Time + seconds));

    /// <summary>Applies the queued destroys; destroys queued by destruction hooks are applied too.</summary>
    internal void ProcessDestroys()
    {
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].At > Clock.Time + 1e-9) continue;
            QueueDestroy(_timedDestroys[i].Target);
            _timedDestroys.RemoveAt(i);
        }
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyImmediate(o); break;
                case Component c: DestroyImmediate(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    public void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy)
        {
            // Disabled hooks first, for the whole subtree, as on deactivation.
            o.Dormant = true;
            o.UpdateActivation();
        }
        RunDestroyHooks(o);
        o.Transform.DetachForDestroy();
        _roots.Remove(o);
    }

    private void RunDestroyHooks(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var c in o.Components.ToArray()) FinishComponent(c);
        foreach (var child in o.Transform.Children.ToArray()) RunDestroyHooks(child.SceneObject);
    }

    public void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) { DestroyImmediate(c.SceneObject); return; }
        if (c.SceneObject.ActiveInHierarchy) Deactivate(c);
        FinishComponent(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Hooks.Unregister(b);
            if (b.Created) Guard(b, "destruction", static b => b.CallDestroyed());
        }
        c.OnDestroyInternal();
    }

    /// <summary>Destroys every object of a scene at once (scene switch).</summary>
    internal void DestroyScene(Scene scene)
    {
        foreach (var root in _roots.ToArray())
            if (root.Scene == scene) DestroyImmediate(root);
    }

    /// <summary>Destroys everything, kept objects too (end of a run).</summary>
    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) DestroyImmediate(root);
        _destroyQueue.Clear();
        _timedDestroys.Clear();
    }

    /// <summary>Calls a hook; an exception is logged with the component and the run goes on.</summary>
    internal static void Guard(Component c, string hook, Action call)
    {
        try { call(); }
        catch (Exception ex) { ReportHookFailure(c, hook, ex); }
    }

    /// <summary>The same with a hook that takes the component: a static lambda, so calling it makes no delegate.</summary>
    internal static void Guard<T>(T c, string hook, Action<T> call) where T : Component
    {
        try { call(c); }
        catch (Exception ex) { ReportHookFailure(c, hook, ex); }
    }

    internal static void ReportHookFailure(Component c, string hook, Exception ex)
    {
        c.SceneObject.World.HookFailures++;
        Log.Error($"{c} {hook} hook failed: {ex.GetType().Name}: {ex.Message} {FirstFrame(ex)}");
    }

    /// <summary>Count of hook exceptions in this world since it was made; tests read it to fail fast on a thrown hook.</summary>
    public int HookFailures { get; private set; }

    private static string FirstFrame(Exception ex)
    {
        var trace = ex.StackTrace;
        if (string.IsNullOrEmpty(trace)) return "";
        var line = trace.Split('\n')[0].Trim();
        return "(" + line + ")";
    }
}

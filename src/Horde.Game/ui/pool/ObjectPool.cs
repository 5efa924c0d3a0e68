using System.Collections;
using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit;

/// <summary>
/// Keeps copies of resource templates for reuse, keyed by resource path. A pooled object is
/// either idle in its path's set (inactive, under the pool) or in use; the pool remembers which
/// path it was made for either way, and that decides whether a handed-back object is kept.
/// </summary>
public sealed partial class ObjectPool : Singleton<ObjectPool>
{
    private static readonly Vector3 TemplatePlace = new(-100, -100, -100);
    private static readonly Vector3 PreloadPlace = new(-100, -100, 0);

    private readonly Dictionary<string, SceneObject> _templateDict = new();
    private readonly Dictionary<string, HashSet<SceneObject>> _poolDict = new();
    private readonly Dictionary<int, string> _pathDict = new();
    private readonly Dictionary<string, int> _templateNum = new();

    public string startTime = "";
    public string NoObjcetInPool = "";

    // From now on this run's destroy actions hand the pool's copies back to it.
    protected override void OnCreate() => RunningEngine.Module<OrvKit.Actions.OrvDestroyRoute>().Destroyer = (target, delay) => PoolDestroy(target, delay, "");

    // ---- the static entry points; without a pool (while quitting) they do nothing ----

    /// <summary>Makes <paramref name="count"/> pooled copies of the template at <paramref name="path"/>, once per path.</summary>
    public static void Preload(string path, int count) => Instance?.IPreload(path, count);

    /// <summary>An active object for the path, from the pool when it can; with <paramref name="onlyPooled"/>, only from a preloaded pool.</summary>
    public static SceneObject? GetObject(string path, bool onlyPooled = false) => Instance?.IGetObject(path, onlyPooled);

    /// <summary>Hands the object back after <paramref name="delay"/> seconds (destroying it if the pool never made it).</summary>
    public static void PoolObject(SceneObject? obj, float delay = 0)
    {
        var pool = Instance;
        if (pool != null) pool.StartRoutine(pool.PoolObjectLater(obj, delay));
    }

    /// <summary>Hands a pooled object back, or destroys any other after <paramref name="delay"/> seconds, rescuing its pooled children.</summary>
    public static void PoolDestroy(SceneObject? obj, float delay = 0, string sortingLayer = "") =>
        Instance?.IPoolDestory(obj, delay, 0, sortingLayer);

    /// <summary>Tops every preloaded path up to the count it was preloaded with.</summary>
    public static void RefillPool() => Instance?.InstanceRefill();

    /// <summary>Destroys every template and pooled object and forgets all paths.</summary>
    public static void Reset() => Instance?.Ireset();

    // ---- templates ----

    internal SceneObject? CheckAndAddToTemplateDict(string path)
    {
        if (_templateDict.TryGetValue(path, out var known)) return known;
        var loaded = Engine.Resources.TryLoad<Template>(path);
        if (loaded == null)
        {
            Log.Warning($"ObjectPool: no resource at path '{path}'");
            return null;
        }
        var template = loaded.Instantiate();
        template.Transform.Position = TemplatePlace;
        template.Transform.SetParent(Transform, keepWorldPlacement: true);
        template.SetActive(false);
        _templateDict[path] = template;
        return template;
    }

    // ---- preloading ----

    internal void IPreload(string path, int count)
    {
        var template = CheckAndAddToTemplateDict(path);
        if (template == null || _poolDict.ContainsKey(path)) return;
        _poolDict[path] = new HashSet<SceneObject>();
        DoLoad(template, count, path, preLoad: true);
    }

    private void DoLoad(SceneObject template, int count, string path, bool preLoad)
    {
        if (preLoad) _templateNum[path] = count;
        var set = _poolDict[path];
        for (var i = 0; i < count; i++)
        {
            var obj = SceneObjects.Instantiate(template, Transform);
            obj.Transform.Position = PreloadPlace;
            StartRoutine(SettleNextFrame(obj, set));
            _pathDict[obj.InstanceId] = path;
            set.Add(obj);
        }
    }

    private static IEnumerator SettleNextFrame(SceneObject obj, HashSet<SceneObject> set)
    {
        yield return null;
        // Taken already (in the frame it was made): it is in use and must stay as it is.
        if (!obj.IsAlive() || !set.Contains(obj)) yield break;
        obj.SetActive(false);
        obj.Transform.Position = Vector3.Zero;
    }

    // ---- taking ----

    internal SceneObject? IGetObject(string path, bool onlyPooled)
    {
        SceneObject? taken = null;
        if (_poolDict.TryGetValue(path, out var set) && set.Count > 0)
        {
            foreach (var candidate in set)
            {
                if (candidate.IsAlive() && !candidate.ActiveSelf)
                {
                    taken = candidate;
                    break;
                }
            }
            if (taken != null) set.Remove(taken);
            else taken = Engine.Resources.Instantiate(path);
        }
        if (taken == null && !onlyPooled)
        {
            var template = CheckAndAddToTemplateDict(path);
            if (template != null) taken = SceneObjects.Instantiate(template);
        }
        if (taken == null) return null;
        _pathDict.TryAdd(taken.InstanceId, path);
        taken.Transform.LocalPosition = Vector3.Zero;
        taken.SetActive(true);
        return taken;
    }

    // ---- handing back ----

    private IEnumerator PoolObjectLater(SceneObject? obj, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        else yield return null;
        IPoolObject(obj);
    }

    internal void IPoolObject(SceneObject? obj)
    {
        if (obj.IsAlive() && _pathDict.TryGetValue(obj.InstanceId, out var path) && _poolDict.TryGetValue(path, out var set))
        {
            obj.SetActive(false);
            obj.Transform.SetParent(Transform, keepWorldPlacement: false);
            OrvKit.Utils.OrvExtension.StopParticle(obj);
            set.Add(obj);
            return;
        }
        SceneObject.Destroy(obj);
    }

    internal void IPoolDestory(SceneObject? obj, float delay, int nodeCount, string sortingLayer)
    {
        if (!obj.IsAlive()) return;
        if (_pathDict.ContainsKey(obj!.InstanceId))
        {
            obj.SetActive(false);
            obj.Transform.SetParent(Transform, keepWorldPlacement: false);
            if (!string.IsNullOrEmpty(sortingLayer)) OrvKit.Utils.OrvExtension.SetSortingLayer(obj, sortingLayer);
            PoolObject(obj, 0);
            return;
        }
        if (nodeCount == 0)
        {
            // Pooled children are rescued before their parent goes; grandchildren are not visited.
            foreach (var child in obj.Transform.Children.ToArray()) IPoolDestory(child.SceneObject, delay, 1, "");
        }
        SceneObject.Destroy(obj, delay);
    }

    // ---- refill and reset ----

    internal void InstanceRefill()
    {
        foreach (var (path, set) in _poolDict.ToArray())
        {
            if (!_templateNum.TryGetValue(path, out var wanted) || set.Count >= wanted) continue;
            var missing = wanted - set.Count;
            Log.Warning("path is " + path + " addNum " + missing);
            var template = CheckAndAddToTemplateDict(path);
            if (template != null) DoLoad(template, missing, path, preLoad: false);
        }
    }

    internal void Ireset()
    {
        foreach (var template in _templateDict.Values) SceneObject.Destroy(template);
        _templateDict.Clear();
        _pathDict.Clear();
        foreach (var set in _poolDict.Values)
            foreach (var obj in set)
                if (obj.IsAlive()) SceneObject.Destroy(obj);
        _poolDict.Clear();
        _templateNum.Clear();
    }

    // ---- for tests and tools ----

    internal int PooledCount(string path) => _poolDict.TryGetValue(path, out var set) ? set.Count : 0;
    internal int PreloadedCount(string path) => _templateNum.TryGetValue(path, out var n) ? n : 0;
    internal bool Owns(SceneObject obj) => _pathDict.ContainsKey(obj.InstanceId);
}

using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Sprites;

namespace Horde.Engine.Resources;

/// <summary>
/// Resources by path from content/Resources: text, templates and whatever kinds the engine's
/// modules register (sprites, sound clips, animation clips). A missing resource answers null and
/// logs a warning naming the path.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = { "", ".json", ".txt" };

    private readonly Dictionary<(Type, string), object?> _cache = new();
    private readonly Dictionary<Type, Func<ResourceStore, string, object?>> _loaders = new();
    private readonly World _world;
    private string? _realRoot;

    public ResourceStore(string contentRoot, World world)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        Root = Path.Combine(ContentRoot, "Resources");
        _world = world;
        RegisterLoader<string>((store, path) => store.ReadTextFile(path));
        RegisterLoader<Template>((store, path) => store.ReadTemplate(path));
        MediaResources.Register(this);
        EngineAssetKinds.Register(this);
    }

    public string ContentRoot { get; }
    public string Root { get; }

    /// <summary>Sound recipes' samples drawn in this run, kept across scene changes.</summary>
    public Audio.SynthesizedSounds Sounds { get; } = new();

    /// <summary>Where rasterised sprites are kept between runs; null draws every recipe at every load.</summary>
    public SpriteCache? SpriteCache { get; set; }

    /// <summary>Sounds and sprites shared with other runs in this process (null: this run makes its own).</summary>
    public SharedAssets? Shared { get; set; }

    /// <summary>Teaches the store a new kind of resource.</summary>
    public void RegisterLoader<T>(Func<ResourceStore, string, T?> loader) where T : class =>
        _loaders[typeof(T)] = (store, path) => loader(store, path);

    public string? LoadText(string path) => Load<string>(path);
    public Template? LoadTemplate(string path) => Load<Template>(path);

    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    /// <summary>Loads without the missing-resource warning (for "is there one?" checks).</summary>
    public T? TryLoad<T>(string path) where T : class => (T?)Load(path, typeof(T), warn: false);

    public object? Load(string path, Type type, bool warn = true) => Load(path, type, warn, rethrow: false);

    private object? Load(string path, Type type, bool warn, bool rethrow)
    {
        var key = (type, Normalize(path));
        if (_cache.TryGetValue(key, out var cached) && cached != null) return cached;
        var loader = FindLoader(type);
        if (loader == null)
        {
            Log.Warning($"resource kind {type.Name} cannot be loaded ('{path}')");
            return null;
        }
        object? value = null;
        try
        {
            value = Shared != null && SharedAssets.Shares(type)
                ? Shared.GetOrMake(type, key.Item2, loader, this)
                : loader(this, key.Item2);
        }
        catch (ContentException ex) when (!rethrow) { Log.Error(ex.Message); return null; }
        if (value == null)
        {
            if (warn) Log.Warning($"resource not found: {path}");
            return null;
        }
        _cache[key] = value;
        return value;
    }

    /// <summary>Makes a live copy of the template at <paramref name="path"/> under <paramref name="parent"/>.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null) => LoadTemplate(path)?.Instantiate(parent);

    /// <summary>
    /// Forgets cached resources; the next load reads them again. A template that something still
    /// holds (a manager's hint marker or skins) keeps working: its dormant root is not in any
    /// scene, so nothing needs destroying, and the collector takes the ones nobody holds.
    /// </summary>
    public void UnloadUnusedAssets() => _cache.Clear();

    /// <summary>Forgets what is cached for one resource path (every kind it was loaded as): its file changed.</summary>
    public void Forget(string path)
    {
        var normalized = Normalize(path);
        foreach (var key in _cache.Keys.Where(k => k.Item2 == normalized).ToList()) _cache.Remove(key);
    }

    /// <summary>The file behind a resource path (with the first extension that exists), or null.</summary>
    public string? FindFile(string path, params string[] extensions)
    {
        var safe = SafePath(path);
        if (safe == null) return null;
        foreach (var ext in extensions.Length == 0 ? TextExtensions : extensions)
        {
            var file = safe + ext;
            if (!File.Exists(file)) continue;
            if (RealPath.IsInside(file, RealRoot)) return file;
            Log.Warning($"resource path leaves the resources folder: {path} (a link to {RealPath.Of(file)})");
            return null;
        }
        return null;
    }

    // The resources folder itself may be reached through a link; what counts is where it really is.
    private string RealRoot => _realRoot ??= RealPath.Of(Root) ?? Root;

    /// <summary>Every resource path under a folder (without extensions), for checks over all content.</summary>
    public IEnumerable<string> List(string folder, string extension)
    {
        var dir = SafePath(folder);
        if (dir == null || !Directory.Exists(dir)) yield break;
        foreach (var file in Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!RealPath.IsInside(file, RealRoot)) continue;
            var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
            yield return relative[..^extension.Length];
        }
    }

    /// <summary>Files under the resources folder that are links to somewhere outside it (the store never reads them).</summary>
    public IEnumerable<(string Path, string? Target)> LinksLeaving()
    {
        if (!Directory.Exists(Root)) yield break;
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 };
        foreach (var file in Directory.EnumerateFiles(Root, "*", options).Order(StringComparer.Ordinal))
            if (!RealPath.IsInside(file, RealRoot))
                yield return (Path.GetRelativePath(Root, file).Replace('\\', '/'), RealPath.Of(file));
    }

    private Func<ResourceStore, string, object?>? FindLoader(Type type)
    {
        if (_loaders.TryGetValue(type, out var exact)) return exact;
        foreach (var (t, loader) in _loaders)
            if (type.IsAssignableFrom(t)) return loader;
        return null;
    }

    private string? ReadTextFile(string path)
    {
        var file = FindFile(path);
        return file == null ? null : File.ReadAllText(file);
    }

    private Template? ReadTemplate(string path)
    {
        var file = FindFile(path, ".json");
        if (file == null) return null;
        var label = "Resources/" + path + ".json";
        var roots = ObjectTreeReader.Read(label, File.ReadAllText(file), _world, LoadAsset, p => LoadTemplate(p));
        if (roots.Count != 1)
        {
            foreach (var r in roots) _world.DestroyImmediate(r);
            throw new ContentException(label, "", "a template holds exactly one root object");
        }
        return new Template(path, roots[0]);
    }

    /// <summary>
    /// An asset field of a scene or template: its resource, or null when missing. A resource that is
    /// there but broken fails with its own error (its file and the place in it), not as a missing one.
    /// </summary>
    internal object? LoadAsset(string path, Type type) => Load(path, type, warn: false, rethrow: true);

    /// <summary>Keeps resource paths inside the resources folder.</summary>
    private string? SafePath(string path)
    {
        var normalized = Normalize(path);
        var full = Path.GetFullPath(Path.Combine(Root, normalized));
        var root = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal) && full != Root)
        {
            Log.Warning($"resource path leaves the resources folder: {path}");
            return null;
        }
        return full;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');
}

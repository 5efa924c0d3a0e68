using System.Text.Json;
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.SceneManagement;
using Horde.Engine.UI;
using Horde.Engine.Animation;
using Horde.Engine.Sprites;
using Horde.Engine.Timeline;

namespace Horde.Engine.Content;

/// <summary>
/// Checks all content without starting the game, reading every file the game reads with the
/// game's own readers: build profiles, scenes, templates, every resource under Resources/ by its
/// kind, timeline bindings, and the game's own rules. An error a reader logs while it works is a
/// problem too, so validate reports what the game would report.
/// </summary>
public static class ContentValidator
{
    /// <summary>The build profile the program starts with unless told otherwise.</summary>
    public const string DefaultProfile = "main";

    private static readonly List<Func<EngineHost, IEnumerable<string>>> Rules = new();

    // Which resources a folder holds: the game loads them by these kinds.
    private static readonly (string Folder, Type Kind)[] ResourceKinds =
    [
        ("sprites/", typeof(Sprite)),
        ("sounds/", typeof(AudioClip)),
        ("Timelines/", typeof(TimelineAsset)),
        ("Animations/", typeof(AnimationClip)),
        ("Animators/", typeof(AnimationControllerAsset)),
    ];

    /// <summary>Adds a check of the game's own (every timeline path lines up, every config file is there, ...).</summary>
    public static void AddRule(Func<EngineHost, IEnumerable<string>> rule)
    {
        lock (Rules) if (!Rules.Contains(rule)) Rules.Add(rule);
    }

    /// <summary>
    /// Every problem of the content. With <paramref name="buildScenesOnly"/>, scenes that no build
    /// profile plays (the demos, run by name) are left out: a tool that knows only the game's
    /// components checks what the game itself loads.
    /// </summary>
    public static List<string> Validate(string contentRoot, bool buildScenesOnly = false)
    {
        var problems = new ProblemList();
        if (!Directory.Exists(contentRoot))
        {
            problems.Add($"{contentRoot}: no content folder");
            return problems.ToList();
        }
        using var logged = problems.CollectLoggedErrors();

        BuildProfiles? profiles = null;
        problems.Check(() =>
        {
            profiles = BuildProfiles.Load(contentRoot);
            profiles.Scenes(DefaultProfile); // the game refuses to start without it
        });

        using var host = new EngineHost(new EngineOptions { ContentRoot = contentRoot, Profile = profiles?.Names.FirstOrDefault() ?? DefaultProfile, CheckOnly = true });
        if (profiles != null)
            foreach (var name in profiles.Names)
            {
                var scenes = profiles.Scenes(name);
                for (var i = 0; i < scenes.Count; i++)
                    if (!File.Exists(host.Scenes.SceneFile(scenes[i])))
                        problems.Add($"build.json: {name}[{i}]: no scene file Scenes/{scenes[i]}.scene.json");
            }

        var played = profiles?.Names.SelectMany(profiles.Scenes).ToHashSet(StringComparer.Ordinal);
        var sceneDir = Path.Combine(contentRoot, "Scenes");
        if (Directory.Exists(sceneDir))
            foreach (var file in Directory.EnumerateFiles(sceneDir, "*.scene.json").Order(StringComparer.Ordinal))
            {
                if (buildScenesOnly && played != null && !played.Contains(Path.GetFileName(file)[..^".scene.json".Length])) continue;
                var label = $"Scenes/{Path.GetFileName(file)}";
                CheckTree(problems, label, () => ObjectTreeReader.Read(label, File.ReadAllText(file), host.World,
                    host.Resources.LoadAsset, p => host.Resources.LoadTemplate(p)));
            }

        CheckSettingsFile(problems, contentRoot);
        foreach (var path in host.Resources.List("", ".json"))
            CheckResource(problems, host, path);
        foreach (var (path, target) in host.Resources.LinksLeaving())
            problems.Add($"Resources/{path}: a link to {target ?? "nothing"}, outside the resources folder; the game will not read it");

        Func<EngineHost, IEnumerable<string>>[] rules;
        lock (Rules) rules = Rules.ToArray();
        foreach (var rule in rules)
        {
            try { problems.AddRange(rule(host)); }
            catch (Exception ex) { problems.Add($"a content check failed: {ex.GetType().Name}: {ex.Message}"); }
        }
        return problems.ToList();
    }

    // The game skips a broken settings file whole and starts on the built-in defaults.
    private static void CheckSettingsFile(ProblemList problems, string contentRoot)
    {
        var file = Path.Combine(contentRoot, "settings.json");
        if (!File.Exists(file)) return;
        try
        {
            using var doc = ContentJson.ParseFile(file);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) problems.Add("settings.json: expected an object of settings");
        }
        catch (JsonException ex) { problems.Add($"settings.json: line {ex.LineNumber + 1}: not valid JSON"); }
    }

    // Every resource file is read as the game would read it: by the kind its folder holds, as a
    // template when it is one, and at least as JSON.
    private static void CheckResource(ProblemList problems, EngineHost host, string path)
    {
        var file = host.Resources.FindFile(path, ".json");
        if (file == null) return;
        var label = $"Resources/{path}.json";
        JsonElement top;
        try
        {
            using var doc = ContentJson.ParseFile(file);
            top = doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            problems.Add($"{label}: line {ex.LineNumber + 1}: not valid JSON");
            return;
        }

        foreach (var (folder, kind) in ResourceKinds)
        {
            if (!path.StartsWith(folder, StringComparison.Ordinal)) continue;
            var asKind = kind == typeof(Sprite) && top.ValueKind == JsonValueKind.Object && top.TryGetProperty("sprites", out _)
                ? typeof(SpriteAtlas) : kind;
            problems.Check(() =>
            {
                if (host.Resources.LoadAsset(path, asKind) == null) problems.Add($"{label}: cannot be read as a {asKind.Name}");
            }, label);
            return;
        }

        if (top.ValueKind == JsonValueKind.Object && (top.TryGetProperty("components", out _) || top.TryGetProperty("children", out _)))
            CheckTree(problems, label, () =>
            {
                var roots = ObjectTreeReader.Read(label, File.ReadAllText(file), host.World,
                    host.Resources.LoadAsset, p => host.Resources.LoadTemplate(p));
                if (roots.Count != 1) throw new ContentException(label, "", "a template holds exactly one root object");
                return roots;
            });
    }

    private static void CheckTree(ProblemList problems, string label, Func<List<SceneObject>> read)
    {
        problems.Check(() =>
        {
            var roots = read();
            foreach (var root in roots)
            {
                foreach (var player in root.GetComponentsInChildren<TimelinePlayer>(includeInactive: true))
                    foreach (var problem in player.BindingProblems())
                        problems.Add($"{label}: {player.Transform.PathFromRoot}: {problem}");
                root.World.DestroyImmediate(root);
            }
        }, label);
    }

    /// <summary>The problems in the order found, each once (a broken file shared by two scenes is one problem).</summary>
    private sealed class ProblemList
    {
        private readonly List<string> _list = new();
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

        public void Add(string problem)
        {
            if (_seen.Add(problem)) _list.Add(problem);
        }

        public void AddRange(IEnumerable<string> problems)
        {
            foreach (var p in problems) Add(p);
        }

        public void Check(Action check, string label = "content")
        {
            try { check(); }
            catch (ContentException ex) { Add(ex.Message); }
            catch (Exception ex)
            {
                // A reader that breaks on a file is that file's problem, never the end of the check.
                var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } cause } ? cause : ex;
                Add($"{label}: the game cannot read it ({inner.GetType().Name}: {inner.Message})");
            }
        }

        /// <summary>Every error logged on this thread while the result lives becomes a problem.</summary>
        public IDisposable CollectLoggedErrors()
        {
            var thread = Environment.CurrentManagedThreadId;
            return Log.AddSink((level, message) =>
            {
                if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) Add(message);
            });
        }

        public List<string> ToList() => _list.ToList();
    }
}

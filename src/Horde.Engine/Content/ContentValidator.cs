using System.Text.Json;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.SceneManagement;
using Horde.Engine.UI;

namespace Horde.Engine.Content;

/// <summary>Checks all content without starting the game: build profiles, scenes, templates, and the game's own rules.</summary>
public static class ContentValidator
{
    private static readonly List<Func<EngineHost, IEnumerable<string>>> Rules = new();

    /// <summary>Adds a check of the game's own (every timeline path lines up, every config file is there, ...).</summary>
    public static void AddRule(Func<EngineHost, IEnumerable<string>> rule)
    {
        lock (Rules) if (!Rules.Contains(rule)) Rules.Add(rule);
    }

    public static List<string> Validate(string contentRoot)
    {
        var problems = new List<string>();
        if (!Directory.Exists(contentRoot))
        {
            problems.Add($"{contentRoot}: no content folder");
            return problems;
        }
        BuildProfiles? profiles = null;
        try { profiles = BuildProfiles.Load(contentRoot); }
        catch (ContentException ex) { problems.Add(ex.Message); }

        using var host = new EngineHost(new EngineOptions { ContentRoot = contentRoot, Profile = profiles?.Names.FirstOrDefault() ?? "main", CheckOnly = true });
        if (profiles != null)
            foreach (var name in profiles.Names)
            {
                var scenes = profiles.Scenes(name);
                for (var i = 0; i < scenes.Count; i++)
                    if (!File.Exists(host.Scenes.SceneFile(scenes[i])))
                        problems.Add($"build.json: {name}[{i}]: no scene file Scenes/{scenes[i]}.scene.json");
            }

        var sceneDir = Path.Combine(contentRoot, "Scenes");
        if (Directory.Exists(sceneDir))
            foreach (var file in Directory.EnumerateFiles(sceneDir, "*.scene.json").Order(StringComparer.Ordinal))
                Check(problems, () => ObjectTreeReader.Read($"Scenes/{Path.GetFileName(file)}", File.ReadAllText(file), host.World,
                    host.Resources.LoadAsset, p => host.Resources.LoadTemplate(p)));

        foreach (var path in host.Resources.List("", ".json"))
        {
            var file = host.Resources.FindFile(path, ".json")!;
            if (!LooksLikeTemplate(file)) continue;
            Check(problems, () =>
            {
                var roots = ObjectTreeReader.Read($"Resources/{path}.json", File.ReadAllText(file), host.World,
                    host.Resources.LoadAsset, p => host.Resources.LoadTemplate(p));
                if (roots.Count != 1) throw new ContentException($"Resources/{path}.json", "", "a template holds exactly one root object");
                return roots;
            });
        }

        Func<EngineHost, IEnumerable<string>>[] rules;
        lock (Rules) rules = Rules.ToArray();
        foreach (var rule in rules)
        {
            try { problems.AddRange(rule(host)); }
            catch (Exception ex) { problems.Add($"a content check failed: {ex.GetType().Name}: {ex.Message}"); }
        }
        return problems;
    }

    private static void Check(List<string> problems, Func<List<SceneObject>> read)
    {
        try
        {
            foreach (var root in read()) root.World.DestroyImmediate(root);
        }
        catch (ContentException ex) { problems.Add(ex.Message); }
    }

    /// <summary>A template is a single object entry: a top-level object with components or children.</summary>
    private static bool LooksLikeTemplate(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var top = doc.RootElement;
            return top.ValueKind == JsonValueKind.Object && (top.TryGetProperty("components", out _) || top.TryGetProperty("children", out _));
        }
        catch (JsonException) { return false; }
    }
}

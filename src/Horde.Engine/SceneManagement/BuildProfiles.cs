/*
 * Turns the text of build.json into a lookup from profile name to an ordered list of scene names.
 * Load reads the file and hands its text to Parse, which checks the shape while it reads and calls
 * the private constructor last, so an instance exists only once every profile has passed. A
 * missing file, malformed content and an unknown profile name all surface as a ContentException.
 */
using System.Text.Json;
using Horde.Engine.Content;
using Horde.Engine.UI;

namespace Horde.Engine.SceneManagement;

/// <summary>content/build.json: for each build profile, its scene names, index 0 first.</summary>
public sealed class BuildProfiles
{
    private readonly Dictionary<string, string[]> _profiles;

    private BuildProfiles(Dictionary<string, string[]> profiles) => _profiles = profiles;

    public IReadOnlyCollection<string> Names => _profiles.Keys;

    public IReadOnlyList<string> Scenes(string profile) =>
        _profiles.TryGetValue(profile, out var scenes)
            ? scenes
            : throw new ContentException("build.json", "", $"no build profile '{profile}' ({(_profiles.Count == 0 ? "the file lists none" : "there are: " + string.Join(", ", _profiles.Keys))})");

    public static BuildProfiles Load(string contentRoot)
    {
        var file = Path.Combine(contentRoot, "build.json");
        if (!File.Exists(file)) throw new ContentException("build.json", "", "missing");
        return Parse(File.ReadAllText(file));
    }

    public static BuildProfiles Parse(string text)
    {
        JsonDocument doc;
        try { doc = ContentJson.Parse(text); }
        catch (JsonException ex) { throw new ContentException("build.json", $"line {ex.LineNumber + 1}", "not valid JSON"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException("build.json", "", "expected an object of profiles");
            var profiles = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException("build.json", p.Name, "expected a list of scene names");
                var names = new List<string>();
                // Serves only the error's place: a blank second scene in profile "demo" is
                // reported at "demo[1]".
                var i = 0;
                foreach (var s in p.Value.EnumerateArray())
                {
                    if (s.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(s.GetString()))
                        throw new ContentException("build.json", $"{p.Name}[{i}]", "expected a scene name");
                    // GetString yields an ordinary string, which outlives the document disposed at
                    // the end of this block.
                    names.Add(s.GetString()!);
                    i++;
                }
                if (names.Count == 0) throw new ContentException("build.json", p.Name, "a profile needs at least one scene");
                profiles[p.Name] = names.ToArray();
            }
            return new BuildProfiles(profiles);
        }
    }
}

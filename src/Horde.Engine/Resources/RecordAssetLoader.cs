using System.Text.Json;
using Horde.Engine.Content;
using Horde.Engine.UI;

namespace Horde.Engine.Resources;

/// <summary>
/// Loads a resource file that holds one plain record (a timeline, an animation clip, a controller),
/// read with the same field rules as scene files. Asset files cannot point into a scene.
/// </summary>
internal static class RecordAssetLoader
{
    public static T? Load<T>(ResourceStore store, string path, Action<T, string> setPath) where T : class
    {
        var file = store.FindFile(path, ".json");
        if (file == null) return null;
        var label = "Resources/" + path + ".json";
        JsonDocument doc;
        try
        {
            doc = ContentJson.ParseFile(file);
        }
        catch (JsonException ex)
        {
            throw new ContentException(label, $"line {ex.LineNumber + 1}", "not valid JSON: " + FirstSentence(ex.Message));
        }
        using (doc)
        {
            var reader = new ValueReader(label, store.LoadAsset);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw reader.Error("", "expected an object at the top");
            var value = (T)reader.ReadRecord(doc.RootElement, typeof(T), "");
            if (reader.Pending.Count > 0)
                throw reader.Error(reader.Pending[0].Path, "a resource file cannot refer to scene objects; bind them in the scene");
            setPath(value, path);
            return value;
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}

using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Horde.Game.Config;

namespace OrvKit.GoogleAPI;

/// <summary>A config table of the game's catalogue as a file under Resources/Config/, written whole or not at all.</summary>
public static class ConfigTableFile
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The catalogue's own spelling of a table name; only these names become files.</summary>
    public static string? CatalogueName(string name) => zombieConfEnums.fileNames.FirstOrDefault(n => n == name);

    public static string Unknown(string name)
    {
        var near = zombieConfEnums.fileNames.FirstOrDefault(n => n.Equals(name, StringComparison.OrdinalIgnoreCase));
        return $"--table {name}: not a config table of the game" + (near != null ? $"; did you mean {near}?" : "") +
               $" (the tables: {string.Join(", ", zombieConfEnums.fileNames)})";
    }

    public static string RelativePath(string table) => $"Resources/Config/{table}.json";

    public static string FullPath(string contentRoot, string table) => Path.Combine(contentRoot, "Resources", "Config", table + ".json");

    /// <summary>The table as it stands, or null when there is none (or it is not a JSON object).</summary>
    public static JsonObject? ReadExisting(string contentRoot, string table)
    {
        var path = FullPath(contentRoot, table);
        if (!File.Exists(path)) return null;
        try { return JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject; }
        catch (JsonException) { return null; }
    }

    /// <summary>Writes the table through a temporary file moved into place: the old file or the new, never half of one.</summary>
    public static void Write(string contentRoot, string table, JsonObject json) =>
        WriteText(FullPath(contentRoot, table), json.ToJsonString(Indented) + "\n");

    private static void WriteText(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".importing";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}

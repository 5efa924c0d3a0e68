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

    /// <summary>Writes the table through a temporary file moved into place; answers the text it replaced (null when new).</summary>
    public static string? Write(string contentRoot, string table, JsonObject json)
    {
        var path = FullPath(contentRoot, table);
        var old = File.Exists(path) ? File.ReadAllText(path) : null;
        WriteText(path, json.ToJsonString(Indented) + "\n");
        return old;
    }

    /// <summary>Puts back what <see cref="Write"/> replaced.</summary>
    public static void Restore(string contentRoot, string table, string? old)
    {
        var path = FullPath(contentRoot, table);
        if (old == null) File.Delete(path);
        else WriteText(path, old);
    }

    private static void WriteText(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".importing";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace OrvKit.Utils;

/// <summary>File shortcuts. Every write goes to a temporary file first and then replaces the old one.</summary>
public static class FileUtil
{
    public static readonly Encoding utf8NoBOM = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    // Objects are stored as JSON bound to their declared type: reading never picks a type from the file.
    // Fields are included and shared references kept, so a whole object graph comes back as it was.
    private static readonly JsonSerializerOptions ObjectOptions = new()
    {
        IncludeFields = true,
        ReferenceHandler = ReferenceHandler.Preserve,
    };

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public static void WriteAllBytes(string path, byte[] bytes) => Replace(path, temp => File.WriteAllBytes(temp, bytes));

    public static string ReadAllText(string path, Encoding? encoding = null) => File.ReadAllText(path, encoding ?? utf8NoBOM);

    public static void WriteAllText(string path, string contents, Encoding? encoding = null) =>
        Replace(path, temp => File.WriteAllText(temp, contents, encoding ?? utf8NoBOM));

    /// <summary>Reads an object graph written by <see cref="WriteObject{T}"/>; throws JsonException on a damaged file.</summary>
    public static T? ReadObject<T>(string path)
    {
        using var stream = File.OpenRead(path);
        return JsonSerializer.Deserialize<T>(stream, ObjectOptions);
    }

    public static void WriteObject<T>(string path, T o) => Replace(path, temp =>
    {
        using var stream = File.Create(temp);
        JsonSerializer.Serialize(stream, o, ObjectOptions);
    });

    /// <summary>Renames a file within its folder; <paramref name="newName"/> is a bare file name, not a path.</summary>
    public static void RenameFile(string path, string newName)
    {
        ArgumentException.ThrowIfNullOrEmpty(newName);
        if (newName != Path.GetFileName(newName) || newName is "." or "..")
            throw new ArgumentException($"\"{newName}\" is not a plain file name", nameof(newName));
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? "";
        File.Move(path, Path.Combine(folder, newName));
    }

    /// <summary>
    /// Copies the files that match <paramref name="fileFilter"/> from the source tree into the destination,
    /// replacing older copies. <paramref name="skipMetaFile"/> leaves ".meta" files out; <paramref name="sync"/>
    /// also deletes matching files in the destination that the source does not have, so it ends as a mirror.
    /// </summary>
    public static void CopyDirectory(string sourcePath, string destinationPath, string fileFilter = "*",
        bool skipMetaFile = false, bool sync = false)
    {
        if (!Directory.Exists(sourcePath)) throw new DirectoryNotFoundException($"no folder to copy at \"{sourcePath}\"");
        var comparer = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparer.OrdinalIgnoreCase
            : StringComparer.Ordinal;

        var copied = new HashSet<string>(comparer);
        foreach (string file in Selected(sourcePath, fileFilter, skipMetaFile))
        {
            string relative = Path.GetRelativePath(sourcePath, file);
            string target = Path.Combine(destinationPath, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
            copied.Add(relative);
        }
        Directory.CreateDirectory(destinationPath);

        if (!sync) return;
        foreach (string file in Selected(destinationPath, fileFilter, skipMetaFile))
            if (!copied.Contains(Path.GetRelativePath(destinationPath, file))) File.Delete(file);
    }

    public static string ByteArrToString(byte[] content, Encoding? encoding = null) => (encoding ?? utf8NoBOM).GetString(content);

    public static byte[] StringToByteArr(string content, Encoding? encoding = null) => (encoding ?? utf8NoBOM).GetBytes(content);

    // Listed up front so copying into a folder inside the source cannot feed the walk.
    private static List<string> Selected(string root, string fileFilter, bool skipMetaFile) =>
        Directory.EnumerateFiles(root, fileFilter, SearchOption.AllDirectories)
            .Where(file => !(skipMetaFile && file.EndsWith(".meta", StringComparison.OrdinalIgnoreCase)))
            .ToList();

    private static void Replace(string path, Action<string> writeTemp)
    {
        string temp = path + ".tmp";
        try
        {
            writeTemp(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            if (File.Exists(temp)) File.Delete(temp); // the old file stays as it was
            throw;
        }
    }
}

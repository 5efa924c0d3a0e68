/*
 * Copies the content folder into a temporary one, with an empty data folder beside it, so a test
 * can change tables without touching the real files. The constructor does all the copying, and
 * Dispose deletes the whole scratch folder, including anything the test added.
 */
namespace OrvKit.GoogleAPI.Tests;

/// <summary>A scratch copy of the game's real content (and a data folder) for one test, removed afterwards.</summary>
internal sealed class ContentCopy : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("horde-sheets-import-").FullName;

    public ContentCopy()
    {
        var real = RealContent();
        foreach (var file in Directory.EnumerateFiles(real, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Root, Path.GetRelativePath(real, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        Directory.CreateDirectory(DataDir);
    }

    public string Root => Path.Combine(_scratch, "content");
    public string DataDir => Path.Combine(_scratch, "data");
    public string Scratch => _scratch;

    public string TablePath(string table) => Path.Combine(Root, "Resources", "Config", table + ".json");

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    internal static string RealContent()
    {
        // Walks up from the test binaries to the first parent with a matching content folder. Both
        // build.json and Scenes must be there, so another folder that happens to be called content
        // is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json")) && Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}

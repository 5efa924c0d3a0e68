namespace OrvKit.GoogleAPI;

/// <summary>A throw-away copy of the content, to check an import before it is written.</summary>
internal sealed class ContentTrial : IDisposable
{
    private readonly string _scratch;

    private ContentTrial(string scratch) => _scratch = scratch;

    public string Root => Path.Combine(_scratch, "content");

    public static ContentTrial Of(string contentRoot)
    {
        var trial = new ContentTrial(Directory.CreateTempSubdirectory("horde-import-").FullName);
        try
        {
            Copy(new DirectoryInfo(contentRoot), trial.Root);
            return trial;
        }
        catch
        {
            trial.Dispose();
            throw;
        }
    }

    // Links are copied as links, so a link leaving the folder is still seen as one.
    private static void Copy(DirectoryInfo from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in from.EnumerateFileSystemInfos())
        {
            var target = Path.Combine(to, entry.Name);
            if (entry.LinkTarget is { } link)
            {
                if (entry is DirectoryInfo) Directory.CreateSymbolicLink(target, link);
                else File.CreateSymbolicLink(target, link);
            }
            else if (entry is DirectoryInfo dir) Copy(dir, target);
            else File.Copy(entry.FullName, target);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_scratch, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

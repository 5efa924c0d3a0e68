namespace Horde.Engine.Tests.Platform;

/// <summary>The repository's content folder, found upwards from the test's output folder.</summary>
public static class ContentFolder
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "settings.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content/settings.json above " + AppContext.BaseDirectory);
    }
}

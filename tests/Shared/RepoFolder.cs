namespace Horde.Tests;

/// <summary>The repository the tests were built from: the folder above the test's output that holds Horde.sln.</summary>
internal static class RepoFolder
{
    private static readonly Lazy<string> Found = new(Find);

    public static string Root => Found.Value;

    /// <summary>A path inside the repository, such as <c>Of("scripts", "levels")</c>.</summary>
    public static string Of(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Horde.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Horde.sln above " + AppContext.BaseDirectory);
    }
}

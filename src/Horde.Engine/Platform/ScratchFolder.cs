namespace Horde.Engine.Platform;

/// <summary>
/// A throw-away data folder in the temporary directory, for runs that must not touch the
/// player's state (validate, wheel odds, tests). It is locked while in use, so the next one made
/// can tell the folders of killed runs from live ones and delete them.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    private const string Prefix = "horde-run-";

    // A folder this young may be one that another run has made but not locked yet.
    private static readonly TimeSpan MinimumAgeToClean = TimeSpan.FromMinutes(1);

    private readonly DataFolderLock _lock;

    private ScratchFolder(string path, DataFolderLock hold)
    {
        Path = path;
        _lock = hold;
    }

    public string Path { get; }

    public static ScratchFolder Create() => Create(System.IO.Path.GetTempPath());

    internal static ScratchFolder Create(string parent)
    {
        CleanLeftovers(parent);
        var path = System.IO.Path.Combine(parent, Prefix + Guid.NewGuid().ToString("N"));
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try { return new ScratchFolder(path, DataFolderLock.Take(path)); }
        catch
        {
            Delete(path);
            throw;
        }
    }

    /// <summary>Deletes the scratch folders of runs that ended without cleaning up (killed, crashed).</summary>
    internal static void CleanLeftovers(string parent)
    {
        string[] folders;
        try { folders = Directory.GetDirectories(parent, Prefix + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var folder in folders)
        {
            try
            {
                if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) < MinimumAgeToClean) continue;
                if (!DataFolderLock.IsHeld(folder)) Delete(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    public void Dispose()
    {
        _lock.Dispose();
        Delete(Path);
    }

    private static void Delete(string path)
    {
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

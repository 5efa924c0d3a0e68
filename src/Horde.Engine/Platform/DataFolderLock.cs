namespace Horde.Engine.Platform;

/// <summary>
/// An exclusive hold on a data folder for as long as a run uses it: two runs on one folder would
/// each keep their own cache of the player's state and the last writer would win. The hold is
/// the operating system's lock on "horde.lock", so a killed run lets go of it at once.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "horde.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder, or throws <see cref="DataFolderInUseException"/> when another run holds it;
    /// an IO error (no access, a full disk) is thrown as it comes.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix, also against this process.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && Locked(path))
        {
            throw new DataFolderInUseException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the data folder {folder} cannot be used: {FileName} cannot be made there ({e.Message})", e);
        }
    }

    /// <summary>Whether a live run holds the folder now.</summary>
    public static bool IsHeld(string folder) => Locked(Path.Combine(folder, FileName));

    private static bool Locked(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public void Dispose() => _file.Dispose();
}

/// <summary>Another run of the game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException($"the game is already running with the data folder {folder}", inner)
{
    public string Folder { get; } = folder;
}

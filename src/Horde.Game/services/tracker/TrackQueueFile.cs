using Horde.Engine.Core;

namespace OrvKit;

/// <summary>
/// The tracker's queue file in the data folder. Saves go to a temporary file that is then moved
/// over the old one, so a crash while saving leaves the last good file; a file that cannot be read
/// is moved aside with one warning instead of being lost.
/// </summary>
internal sealed class TrackQueueFile(string path, Func<string, Stream>? openForWrite = null)
{
    public const string DefaultName = "/orvt.bin";

    private readonly Func<string, Stream> _openForWrite = openForWrite ?? (p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None));

    public string Path { get; } = path;

    /// <summary>
    /// The file's full path: <paramref name="cacheFile"/> appended to the data folder. A name that
    /// would lead out of the folder is refused (null, with the reason).
    /// </summary>
    public static string? Resolve(string dataDir, string cacheFile, out string problem)
    {
        problem = "";
        var folder = System.IO.Path.GetFullPath(dataDir);
        var name = cacheFile.TrimStart('/', '\\');
        if (name.Length == 0 || System.IO.Path.IsPathRooted(name))
        {
            problem = $"the queue file name \"{cacheFile}\" is not a file name";
            return null;
        }
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, name));
        var inside = System.IO.Path.GetRelativePath(folder, full);
        if (inside == "." || inside.StartsWith("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(inside))
        {
            problem = $"the queue file name \"{cacheFile}\" leads out of the data folder";
            return null;
        }
        return full;
    }

    /// <summary>The stored records; none when there is no file or it cannot be read (then it is moved aside).</summary>
    public List<TrackItem> Load()
    {
        if (!File.Exists(Path)) return new List<TrackItem>();
        string problem;
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return TrackQueueReader.Read(stream);
        }
        catch (InvalidDataException e) { problem = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        MoveAside(problem);
        return new List<TrackItem>();
    }

    /// <summary>Writes the records; false (with a warning) when the file cannot be written.</summary>
    public bool Save(IReadOnlyList<TrackItem> items)
    {
        var temporary = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = _openForWrite(temporary))
            {
                TrackQueueWriter.Write(stream, items);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"track queue file {Path} could not be written ({e.Message}); the queue is kept in memory and written again later");
            TryDelete(temporary);
            return false;
        }
    }

    private void MoveAside(string problem)
    {
        var aside = $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss}";
        try
        {
            File.Move(Path, aside, overwrite: true);
            Log.Warning($"track queue file {Path} is unreadable ({problem}); it was moved to {aside} and the queue starts empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"track queue file {Path} is unreadable ({problem}) and could not be moved aside ({e.Message}); the queue starts empty");
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

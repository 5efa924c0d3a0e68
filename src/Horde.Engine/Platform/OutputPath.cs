namespace Horde.Engine.Platform;

/// <summary>Checks that a file the run will write at its end (a report, a screenshot) can be written.</summary>
public static class OutputPath
{
    /// <summary>Null when a file can be made at <paramref name="path"/>, else the reason, in a few words.</summary>
    public static string? CheckWritable(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        if (Directory.Exists(full)) return "it is a folder";
        var folder = Path.GetDirectoryName(full);
        if (folder == null) return "it has no folder";
        // A missing folder is made at the end, as long as its nearest existing parent is a folder.
        var existing = folder;
        while (!Directory.Exists(existing))
        {
            if (File.Exists(existing)) return $"{existing} is a file, not a folder";
            existing = Path.GetDirectoryName(existing);
            if (existing == null) return $"the folder {folder} cannot be made";
        }
        var probe = Path.Combine(existing, $".horde-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder {existing} cannot be written{(e is UnauthorizedAccessException ? " (no access)" : "")}";
        }
    }
}

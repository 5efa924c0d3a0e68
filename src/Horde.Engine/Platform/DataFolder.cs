namespace Horde.Engine.Platform;

/// <summary>Where the player's state lives: the --data-dir folder, else the user's data folder.</summary>
public static class DataFolder
{
    /// <summary>
    /// The override when given, else $XDG_DATA_HOME/horde, else ~/.local/share/horde; created
    /// when missing. Returns a full path.
    /// </summary>
    public static string Resolve(string? overridePath, IReadOnlyDictionary<string, string?> environment)
    {
        var folder = !string.IsNullOrWhiteSpace(overridePath) ? overridePath : Default(environment);
        folder = Path.GetFullPath(folder);
        if (File.Exists(folder)) throw new IOException($"the data folder {folder} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the data folder {folder} cannot be created: {e.Message}", e);
        }
        return folder;
    }

    private static string Default(IReadOnlyDictionary<string, string?> environment)
    {
        // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
        if (environment.TryGetValue("XDG_DATA_HOME", out var xdg) && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "horde");
        var home = environment.TryGetValue("HOME", out var h) && !string.IsNullOrWhiteSpace(h)
            ? h
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "horde");
    }
}

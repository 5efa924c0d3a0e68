using Horde.Engine.Platform;

namespace OrvKit.GoogleAPI;

/// <summary>What every command of the tool shares: the content folder, the settings, opening a spreadsheet.</summary>
public sealed class SheetsTool(string? contentOption, string? dataDirOption, IReadOnlyDictionary<string, string?> environment)
{
    /// <summary>Waits and retries of the online service; tests make them instant.</summary>
    public RetryPolicy Retry { get; init; } = new();

    /// <summary>
    /// The content folder to write to: --content, else HORDE_CONTENT, else the nearest "content"
    /// folder (with a build.json) at or above the current folder, as in a checkout of the game.
    /// </summary>
    public string ContentRoot()
    {
        var given = contentOption ?? (environment.TryGetValue("HORDE_CONTENT", out var env) && !string.IsNullOrWhiteSpace(env) ? env : null);
        if (given != null)
        {
            if (!File.Exists(Path.Combine(given, "build.json"))) throw new SheetsException($"{given}: not a content folder (it has no build.json)");
            return Path.GetFullPath(given);
        }
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
        }
        throw new SheetsException("no content folder found here or above; run in the game's checkout or give --content DIR");
    }

    /// <summary>content/settings.json, the data folder's settings.json, then HORDE_ environment values.</summary>
    public Settings Settings()
    {
        string? contentDir = null;
        try { contentDir = ContentRoot(); }
        catch (SheetsException) { } // the OAuth values may all come from the data folder or the environment
        var dataDir = DataFolder.Resolve(dataDirOption, environment);
        return Horde.Engine.Platform.Settings.Load(contentDir ?? dataDir, dataDir, environment);
    }

    /// <summary>A local .xlsx or .csv file, or else the online spreadsheet of that title.</summary>
    public OrvSpreadsheet Open(string spreadsheet)
    {
        if (GDocHelper.IsFile(spreadsheet)) return GDocHelper.OpenFile(spreadsheet);
        var settings = Settings();
        return GDocHelper.GetSpreadsheet(spreadsheet, GoogleParams.FromSettings(settings), SheetsEndpoints.FromSettings(settings), Retry);
    }

    /// <summary>The named worksheet, or one clear error that says which ones there are when that is known.</summary>
    public static OrvWorksheet Worksheet(OrvSpreadsheet spreadsheet, string name)
    {
        if (spreadsheet.GetWorksheet(name) is { } worksheet) return worksheet;
        var titles = spreadsheet.KnownWorksheetTitles;
        throw new SheetsException($"no worksheet \"{name}\" in \"{spreadsheet.sheet.Title}\"" +
                                  (titles is { Count: > 0 } ? $" (it has: {string.Join(", ", titles.Select(t => $"\"{t}\""))})" : ""));
    }
}

namespace OrvKit.GoogleAPI;

/// <summary>Opens a spreadsheet: online by its title, or a local .xlsx or .csv file exported from any spreadsheet program.</summary>
public static class GDocHelper
{
    public static readonly string[] FileKinds = [".xlsx", ".csv"];

    /// <summary>
    /// Refreshes the access token and finds the first spreadsheet of that title; fails with one
    /// clear <see cref="SheetsException"/> when there is none, or when the service refuses.
    /// </summary>
    public static OrvSpreadsheet GetSpreadsheet(string title, GoogleParams p, SheetsEndpoints? endpoints = null, RetryPolicy? retry = null)
    {
        p.Require(refreshTokenToo: true);
        endpoints ??= new SheetsEndpoints();
        var secrets = new Secrets();
        secrets.Add(p.clientSecret);
        secrets.Add(p.refreshToken);
        var web = new GoogleWeb(GoogleWeb.SharedClient, retry ?? new RetryPolicy(), secrets);
        var token = new AccessToken(web, endpoints, p);
        token.Refresh();
        var service = new GoogleSheetsService(web, token, endpoints);
        var entry = service.FindSpreadsheet(title)
                    ?? throw new SheetsException($"no spreadsheet titled \"{title}\" is shared with this account");
        return new OrvSpreadsheet(entry, service);
    }

    /// <summary>A local spreadsheet file; a .csv holds one worksheet named after the file.</summary>
    public static OrvSpreadsheet OpenFile(string path)
    {
        if (!File.Exists(path)) throw new SheetsException($"{path}: no such file");
        var extension = Path.GetExtension(path).ToLowerInvariant();
        ISheetService service = extension switch
        {
            ".xlsx" => XlsxSheetFile.Open(path),
            ".csv" => CsvSheetFile.Open(path),
            ".xls" => throw new SheetsException($"{path}: the old .xls format is not read; save it as .xlsx"),
            _ => throw new SheetsException($"{path}: not a spreadsheet file (give a .xlsx or .csv)"),
        };
        return new OrvSpreadsheet(new SpreadsheetEntry(Path.GetFullPath(path), Path.GetFileNameWithoutExtension(path)), service);
    }

    /// <summary>Whether a spreadsheet argument names a local file rather than an online title.</summary>
    public static bool IsFile(string spreadsheet) =>
        File.Exists(spreadsheet) || FileKinds.Any(k => spreadsheet.EndsWith(k, StringComparison.OrdinalIgnoreCase)) ||
        spreadsheet.EndsWith(".xls", StringComparison.OrdinalIgnoreCase);
}

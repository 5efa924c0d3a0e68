/*
 * Answers over loopback HTTP the token, drive search and spreadsheet calls that the reader makes,
 * so tests can run its real requests on one machine. A test adds spreadsheets, gives the reader
 * Endpoints and Params, and afterwards looks at what was asked through Requests. Handle takes a
 * request through a fixed order: token path, queued answer, bearer check, drive search,
 * spreadsheet lookup. Token sets ValidToken and the bearer check compares with it, so a client
 * must exchange its refresh token before a normal data answer. The state is plain fields without
 * locks, which works because LocalServer handles one request at a time and tests change the state
 * between requests.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace OrvKit.GoogleAPI.Tests;

/// <summary>A cell of the served spreadsheet: the text it shows and the number behind it, if any.</summary>
internal sealed record FakeCell(string Shown, double? Number)
{
    public static implicit operator FakeCell(string text) => new(text, null);
    /// <summary>
    /// The invariant culture keeps the shown text the same on every machine: 0.5 shows as "0.5"
    /// even where the decimal sign is a comma.
    /// </summary>
    public static implicit operator FakeCell(double number) => new(number.ToString(CultureInfo.InvariantCulture), number);
    /// <summary>
    /// For a cell whose text differs from its number: Formatted("1,200", 1200) is served with the
    /// text "1,200" and the numberValue 1200.
    /// </summary>
    public static FakeCell Formatted(string shown, double number) => new(shown, number);
}

/// <summary>
/// The spreadsheet service as the reader speaks to it (token, drive file search, worksheets, grid
/// data), served for real on 127.0.0.1. It checks the bearer token on every request and the
/// proof key on the code exchange; <see cref="Upcoming"/> answers come before the normal ones.
/// </summary>
internal sealed class FakeSheetsService : IDisposable
{
    public const string CLIENT_ID = "client-id-for-tests";
    public const string CLIENT_SECRET = "client-secret-for-tests";
    public const string REFRESH_TOKEN = "refresh-token-for-tests";

    private readonly Dictionary<string, (string Title, Dictionary<string, FakeCell[][]> Worksheets)> _spreadsheets = new();
    /// <summary>
    /// Raised before use, so the first refresh gives access-token-1 and the next access-token-2.
    /// Tests expect these exact names.
    /// </summary>
    private int _issued;

    /// <summary>
    /// The server listens as soon as it is constructed. Field and property initialisers run before
    /// this body, so the dictionary and the queue exist when the first request arrives.
    /// </summary>
    public FakeSheetsService() => Server = new LocalServer(Handle);

    public LocalServer Server { get; }
    /// <summary>The access token the service takes now; null after <see cref="ExpireToken"/>.</summary>
    public string? ValidToken { get; private set; }
    /// <summary>
    /// Each answer is used once, in order, and before the bearer check, so a queued 503 reaches
    /// even a request with a good token. The token path does not take from this queue.
    /// </summary>
    public Queue<Answer> Upcoming { get; } = new();
    /// <summary>The code the sign-in "gave", and the challenge it was given with.</summary>
    public string IssuedCode { get; set; } = "code-from-sign-in";
    /// <summary>
    /// Must be set before a code exchange: while it is null, that grant is answered with 400.
    /// </summary>
    public string? Challenge { get; set; }
    public string? ExchangedRedirect { get; private set; }

    /// <summary>
    /// Built from the server's port on each read. The sheets and drive paths must agree with the
    /// ones Handle compares, or requests end in 404.
    /// </summary>
    public SheetsEndpoints Endpoints => new()
    {
        AuthUrl = Server.Url + "/auth",
        TokenUrl = Server.Url + "/token",
        SheetsApi = Server.Url + "/sheets/v4",
        DriveApi = Server.Url + "/drive/v3",
    };

    public static GoogleParams Params => new() { clientId = CLIENT_ID, clientSecret = CLIENT_SECRET, refreshToken = REFRESH_TOKEN };

    /// <summary>The environment that points horde-sheets at this service.</summary>
    public Dictionary<string, string?> Environment(string dataDir) => new()
    {
        ["HORDE_SHEETS__CLIENTID"] = CLIENT_ID,
        ["HORDE_SHEETS__CLIENTSECRET"] = CLIENT_SECRET,
        ["HORDE_SHEETS__REFRESHTOKEN"] = REFRESH_TOKEN,
        ["HORDE_SHEETS__TOKENURL"] = Endpoints.TokenUrl,
        ["HORDE_SHEETS__AUTHURL"] = Endpoints.AuthUrl,
        ["HORDE_SHEETS__SHEETSAPI"] = Endpoints.SheetsApi,
        ["HORDE_SHEETS__DRIVEAPI"] = Endpoints.DriveApi,
        ["HOME"] = dataDir,
        ["XDG_DATA_HOME"] = dataDir,
    };

    /// <summary>
    /// Calls with the same id gather worksheets in one spreadsheet, which keeps the title of the
    /// first call.
    /// </summary>
    public void AddSpreadsheet(string id, string title, string worksheet, FakeCell[][] rows)
    {
        if (!_spreadsheets.TryGetValue(id, out var s)) _spreadsheets[id] = s = (title, new());
        // The tuple is a copy, but it holds the same Worksheets dictionary as the stored one, so
        // this write reaches the stored spreadsheet. A worksheet name given twice keeps the later
        // rows.
        s.Worksheets[worksheet] = rows;
    }

    /// <summary>
    /// From here data requests get 401 until a refresh issues the next token; the count in _issued
    /// goes on.
    /// </summary>
    public void ExpireToken() => ValidToken = null;

    /// <summary>
    /// The list of seen requests is copied at the call, so requests made later are not in the
    /// result. The path is compared without its query string.
    /// </summary>
    public IEnumerable<SeenRequest> Requests(string pathStart) => Server.Seen.Where(r => r.Path.StartsWith(pathStart, StringComparison.Ordinal));

    public void Dispose() => Server.Dispose();

    private Answer Handle(SeenRequest request)
    {
        // The token path comes before the queue so that a refresh between two queued 401 answers
        // still works and does not use one up.
        if (request.Path == "/token") return Token(request);
        if (Upcoming.TryDequeue(out var planned)) return planned;
        // After ExpireToken there is no token to compare with, so the null test refuses the
        // request whatever its header says.
        if (ValidToken == null || request.Authorization != "Bearer " + ValidToken)
            return new Answer(401, "{\"error\":{\"code\":401,\"message\":\"Request had invalid authentication credentials.\"}}");
        if (request.Path == "/drive/v3/files") return Files(request);
        const string prefix = "/sheets/v4/spreadsheets/";
        // The path arrives percent-encoded, so the id is unescaped before the lookup. With
        // includeGridData=true the answer is the cells of the worksheet named in ranges, otherwise
        // the list of worksheets. An unknown id falls through to the 404.
        if (request.Path.StartsWith(prefix, StringComparison.Ordinal) && _spreadsheets.TryGetValue(Uri.UnescapeDataString(request.Path[prefix.Length..]), out var s))
            return request.QueryValue("includeGridData") == "true" ? Grid(s.Worksheets, request.QueryValue("ranges")!) : Properties(s.Worksheets);
        return new Answer(404, "{\"error\":{\"message\":\"Requested entity was not found.\"}}");
    }

    private Answer Token(SeenRequest request)
    {
        // Checked before the grant type, so wrong client data gives 401 invalid_client whatever
        // else was posted.
        if (request.FormValue("client_id") != CLIENT_ID || request.FormValue("client_secret") != CLIENT_SECRET)
            return new Answer(401, "{\"error\":\"invalid_client\",\"error_description\":\"Unauthorized\"}");
        switch (request.FormValue("grant_type"))
        {
            case "refresh_token" when request.FormValue("refresh_token") == REFRESH_TOKEN:
                // Replaces the token in force, so an earlier access token is refused from now on.
                ValidToken = $"access-token-{++_issued}";
                return Answer.Json($"{{\"access_token\":\"{ValidToken}\",\"expires_in\":3599,\"token_type\":\"Bearer\"}}");
            // The verifier posted here is hashed and must equal the challenge from the sign-in; a
            // wrong code or a wrong proof ends in the 400 below.
            case "authorization_code" when request.FormValue("code") == IssuedCode && Challenge != null &&
                                           S256(request.FormValue("code_verifier") ?? "") == Challenge:
                ExchangedRedirect = request.FormValue("redirect_uri");
                // ValidToken is not changed here, so this access token does not become the one the
                // data paths accept.
                return Answer.Json("{\"access_token\":\"access-from-code\",\"refresh_token\":\"refresh-from-code\",\"expires_in\":3599}");
            default:
                return new Answer(400, "{\"error\":\"invalid_grant\",\"error_description\":\"Bad Request\"}");
        }
    }

    private Answer Files(SeenRequest request)
    {
        // The whole title must match. A query without a readable title gives null, which equals no
        // stored title, so the answer is an empty list rather than an error.
        var title = QuotedTitle(request.QueryValue("q") ?? "");
        var files = new JsonArray();
        foreach (var (id, s) in _spreadsheets)
            if (s.Title == title) files.Add(new JsonObject { ["id"] = id, ["name"] = s.Title });
        return Answer.Json(new JsonObject { ["files"] = files }.ToJsonString());
    }

    // The drive's query quotes a title in '...' with \' and \\ inside.
    private static string? QuotedTitle(string q)
    {
        const string start = "name = '";
        var at = q.IndexOf(start, StringComparison.Ordinal);
        if (at < 0) return null;
        var title = new StringBuilder();
        // A backslash takes the next character as it is, and the first bare quote ends the title:
        // name = 'Horde\'s \\ tables' gives Horde's \ tables. A title whose quote was left
        // unescaped is cut there, after Horde.
        for (var i = at + start.Length; i < q.Length; i++)
        {
            if (q[i] == '\\' && i + 1 < q.Length) title.Append(q[++i]);
            else if (q[i] == '\'') return title.ToString();
            else title.Append(q[i]);
        }
        // No closing quote: the query matches nothing.
        return null;
    }

    /// <summary>
    /// The grid size is a fixed 1000 by 26 and does not follow the rows given, so a worksheet of
    /// four rows still reports 1000.
    /// </summary>
    private static Answer Properties(Dictionary<string, FakeCell[][]> worksheets)
    {
        var sheets = new JsonArray();
        var id = 0;
        foreach (var (title, rows) in worksheets)
            sheets.Add(new JsonObject
            {
                ["properties"] = new JsonObject
                {
                    ["sheetId"] = id++, ["title"] = title,
                    ["gridProperties"] = new JsonObject { ["rowCount"] = 1000, ["columnCount"] = 26 },
                },
            });
        return Answer.Json(new JsonObject { ["sheets"] = sheets }.ToJsonString());
    }

    private static Answer Grid(Dictionary<string, FakeCell[][]> worksheets, string range)
    {
        // 'It''s' names the worksheet It's.
        var title = range.StartsWith('\'') && range.EndsWith('\'') ? range[1..^1].Replace("''", "'", StringComparison.Ordinal) : range;
        // The name must match exactly, case included; an unknown one gets 400.
        if (!worksheets.TryGetValue(title, out var rows)) return new Answer(400, "{\"error\":{\"message\":\"Unable to parse range\"}}");
        var rowData = new JsonArray();
        foreach (var row in rows)
        {
            // A cell with an empty text is sent as an empty object. It keeps its place, so the
            // cells after it stay in their columns.
            var values = new JsonArray();
            foreach (var cell in row)
                values.Add(cell.Shown.Length == 0 ? new JsonObject() : new JsonObject
                {
                    ["formattedValue"] = cell.Shown,
                    ["effectiveValue"] = cell.Number is { } n ? new JsonObject { ["numberValue"] = n } : new JsonObject { ["stringValue"] = cell.Shown },
                });
            // An empty row also keeps its place, so later rows keep their numbers.
            rowData.Add(values.Count == 0 ? new JsonObject() : new JsonObject { ["values"] = values });
        }
        var grid = new JsonObject { ["rowData"] = rowData };
        return Answer.Json(new JsonObject { ["sheets"] = new JsonArray(new JsonObject { ["data"] = new JsonArray(grid) }) }.ToJsonString());
    }

    /// <summary>
    /// Base64url without padding: the 32 bytes of the hash give 44 base64 characters, the last of
    /// them '=', so 43 remain.
    /// </summary>
    public static string S256(string verifier) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

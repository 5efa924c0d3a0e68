/*
 * Runs the reader against FakeSheetsService and checks both what it returns and which requests it
 * sent. The constructor serves two spreadsheets; Open finds one of them by title with test
 * credentials and a retry policy that records waits instead of sleeping. Fault tests usually open
 * first and then queue answers in Upcoming, so that the faults meet the worksheet request and not
 * the opening. Counts of seen requests show what is cached, repeated or not sent at all, and error
 * messages are searched for secrets.
 */
using Horde.Engine.Platform;

namespace OrvKit.GoogleAPI.Tests;

/// <summary>The reader against the spreadsheet service served on 127.0.0.1: token, title query, cells, faults.</summary>
public sealed class OnlineReaderTests : IDisposable
{
    /// <summary>
    /// Holds a quote and a backslash, the two characters that must be escaped in the drive query.
    /// </summary>
    private const string TITLE = @"Horde's \ tables";
    private readonly FakeSheetsService _service = new();
    private readonly List<TimeSpan> _waits = new();

    public OnlineReaderTests()
    {
        // Its title is what remains of TITLE if the quote is not escaped, and it has a Levels
        // worksheet too, so a wrong query would open this one instead of failing.
        _service.AddSpreadsheet("decoy", "Horde", "Levels", [["nothing"]]);
        _service.AddSpreadsheet("sheet-1", TITLE, "Levels", Levels);
        // The same id adds a second worksheet to the same spreadsheet. The quote in its name must
        // be doubled in the requested range.
        _service.AddSpreadsheet("sheet-1", TITLE, "It's prices", [["key", "price"], ["av0", 100]]);
    }

    /// <summary>
    /// Row 4 is the awkward one: its cost is a text, and its last cell is empty and so is served as
    /// no cell. ImportTests takes the first three rows.
    /// </summary>
    internal static FakeCell[][] Levels =>
    [
        ["key", "cost", "goldReward", "spinReward"],
        ["lv1", 12, 70, 1],
        ["lv2", 1, FakeCell.Formatted("1,200", 1200), 1],
        ["lv3", "two", 130, ""],
    ];

    public void Dispose() => _service.Dispose();

    /// <summary>
    /// The waits go into the list and no time passes, so tests can check their lengths without
    /// being slow.
    /// </summary>
    private RetryPolicy Retry => new() { Sleep = _waits.Add };

    private OrvSpreadsheet Open(string title = TITLE) => GDocHelper.GetSpreadsheet(title, FakeSheetsService.Params, _service.Endpoints, Retry);

    [Fact]
    public void Opening_refreshes_the_token_finds_the_spreadsheet_by_its_escaped_title_and_reads_all_cells_in_one_request()
    {
        var spreadsheet = Open();

        // Single also shows that opening asks for a token only once.
        var token = Assert.Single(_service.Requests("/token"));
        Assert.Equal(("refresh_token", FakeSheetsService.REFRESH_TOKEN, FakeSheetsService.CLIENT_ID),
            (token.FormValue("grant_type"), token.FormValue("refresh_token"), token.FormValue("client_id")));
        // The id of the decoy here would mean that the title was cut at its quote.
        Assert.Equal("sheet-1", spreadsheet.sheet.Id);

        var levels = spreadsheet.GetWorksheet("Levels")!;
        var prices = spreadsheet.GetWorksheet("It's prices")!;
        Assert.Equal(12, levels.GetIntValue("B2"));
        Assert.Same(levels.GetCell("C3"), levels.GetCell(3, 3));
        // This is the grid size the service reports, not the four rows that have content.
        Assert.Equal(1000, levels.RowCount);
        Assert.Equal(100, prices.GetIntValue(2, 2));
        // Two worksheets were opened, so there are two grid requests; the cell lookups send none
        // of their own.
        Assert.Equal(2, _service.Requests("/sheets/v4/").Count(r => r.QueryValue("includeGridData") == "true"));
        Assert.All(_service.Requests("/sheets/v4/"), r => Assert.Equal("Bearer access-token-1", r.Authorization));
    }

    [Fact]
    public void Typed_lookups_answer_the_value_or_log_the_message_and_answer_empty_or_zero()
    {
        var levels = Open().GetWorksheet("Levels")!;
        // A null message means that nothing may be logged. C3 shows "1,200" with 1200 behind it,
        // so the int lookup fails and the float lookup succeeds. D4 was served without a value, so
        // it counts as not found rather than as an empty text. Messages name the cell the way the
        // caller did: C3 or 3,3.
        var cases = new (Func<OrvWorksheet, object> Lookup, object Expected, string? Logged)[]
        {
            (w => w.GetIntValue("C2"), 70, null),
            (w => w.GetIntValue("C3"), 0, "Cannot parse int value (1,200) at C3 of sheet Levels!"),
            (w => w.GetIntValue(3, 3), 0, "Cannot parse int value (1,200) at 3,3 of sheet Levels!"),
            (w => w.GetFloatValue("C3"), 1200f, null),
            (w => w.GetFloatValue("B4"), 0f, "Cannot parse float value (two) at B4 of sheet Levels!"),
            (w => w.GetULongtValue("B4"), 0UL, "Cannot parse ulong value (two) at B4 of sheet Levels!"),
            (w => w.GetULongtValue(2, 2), 12UL, null),
            (w => w.GetStringValue("D4"), "", "Cannot find cell at D4 of sheet Levels!"),
            (w => w.GetFloatValue(4, 4), 0f, "Cannot find cell at 4,4 of sheet Levels!"),
            (w => w.GetCell(9, 1) is null, true, "Cannot find cell at 9,1 of sheet Levels!"),
            (w => (w.HasCell("D4"), w.HasCell(4, 3)), (false, true), null),
        };
        foreach (var (lookup, expected, logged) in cases)
        {
            // A new capture for each case, so that Single counts only the lines of that lookup.
            using var log = new LogCapture();
            Assert.Equal(expected, lookup(levels));
            if (logged == null) Assert.Empty(log.Lines);
            else Assert.Equal(logged, Assert.Single(log.Lines).Message);
        }
    }

    [Fact]
    public void A_missing_worksheet_is_asked_for_once_and_remembered_as_absent()
    {
        var spreadsheet = Open();
        Assert.Null(spreadsheet.GetWorksheet("Prizes"));
        Assert.Null(spreadsheet.GetWorksheet("Prizes"));
        // Opening and both lookups together make one spreadsheet request, so the second lookup was
        // answered from memory.
        Assert.Single(_service.Requests("/sheets/v4/"));
    }

    [Fact]
    public void A_refused_access_token_is_refreshed_once_and_the_request_goes_again()
    {
        var spreadsheet = Open();
        // The reader still holds access-token-1, which now gets a 401; it must fetch
        // access-token-2 and send the request again.
        _service.ExpireToken();
        Assert.Equal(12, spreadsheet.GetWorksheet("Levels")!.GetIntValue("B2"));
        Assert.Equal(2, _service.Requests("/token").Count());
        Assert.Equal("Bearer access-token-2", _service.Requests("/sheets/v4/").Last().Authorization);
    }

    [Fact]
    public void A_token_refused_even_after_the_refresh_fails_with_a_message_that_carries_no_secret()
    {
        var spreadsheet = Open();
        // The service quotes the credentials back in its error, so the message can only be free of
        // them if the reader masks them.
        var echo = $"{{\"error\":{{\"message\":\"Bearer {_service.ValidToken} and {FakeSheetsService.REFRESH_TOKEN} are not welcome\"}}}}";
        // Two refusals are needed: the first leads to a refresh, which does not use the queue, and
        // the second meets the repeated request. By then the token is access-token-2, so the
        // second text names that one.
        _service.Upcoming.Enqueue(new Answer(401, echo));
        _service.Upcoming.Enqueue(new Answer(401, echo.Replace("access-token-1", "access-token-2", StringComparison.Ordinal)));

        var error = Assert.Throws<SheetsException>(() => spreadsheet.GetWorksheet("Levels"));

        Assert.Contains("401", error.Message);
        // The rest of the service's text stays readable; only the two secrets are replaced.
        Assert.Contains("*** and *** are not welcome", error.Message);
        foreach (var secret in new[] { "access-token-1", "access-token-2", FakeSheetsService.REFRESH_TOKEN, FakeSheetsService.CLIENT_SECRET })
            Assert.DoesNotContain(secret, error.Message);
    }

    [Theory]
    [InlineData("the token service", 307, true)]
    [InlineData("the token service", 308, false)]
    [InlineData("the data service", 302, true)]
    [InlineData("the data service", 301, false)]
    public void A_redirect_is_never_followed_and_one_to_another_host_is_refused_in_one_line(string service, int status, bool otherHost)
    {
        // Stands for the foreign host. It answers 200 to anything, so a followed redirect would
        // show in its list of requests.
        using var elsewhere = new LocalServer(_ => Answer.Json("{}"));
        Answer Redirect(string sameHost) => new(status, "{}", new() { ["Location"] = otherHost ? $"http://localhost:{elsewhere.Port}/collect" : sameHost + "/moved" });
        OrvSpreadsheet? spreadsheet = null;
        LocalServer? redirector = null;
        // The handler needs the server's own address, which exists only after construction. The
        // variable is captured and read when a request comes, and by then it is set.
        redirector = new LocalServer(_ => Redirect(redirector!.Url));
        using var _ = redirector;
        var redirect = Redirect(_service.Server.Url);
        // In the token cases only the token address changes, so opening is what fails.
        var endpoints = service == "the token service" ? _service.Endpoints with { TokenUrl = redirector.Url + "/token" } : _service.Endpoints;
        if (service == "the data service")
        {
            spreadsheet = GDocHelper.GetSpreadsheet(TITLE, FakeSheetsService.Params, endpoints, Retry);
            // Queued after a normal opening, so the redirect meets the worksheet request.
            _service.Upcoming.Enqueue(redirect);
        }

        var error = Assert.Throws<SheetsException>(() =>
            spreadsheet == null ? GDocHelper.GetSpreadsheet(TITLE, FakeSheetsService.Params, endpoints, Retry) : spreadsheet.GetWorksheet("Levels"));

        Assert.Empty(elsewhere.Seen);
        // A redirect within the same host must not be followed either: neither server may see
        // /moved.
        Assert.DoesNotContain(_service.Requests("/moved"), _ => true);
        Assert.DoesNotContain(redirector.Seen, r => r.Path == "/moved");
        Assert.DoesNotContain('\n', error.Message);
        Assert.Contains(otherHost ? $"another host (http://localhost:{elsewhere.Port})" : "not followed", error.Message);
        foreach (var secret in new[] { FakeSheetsService.REFRESH_TOKEN, FakeSheetsService.CLIENT_SECRET, "access-token-1" })
            Assert.DoesNotContain(secret, error.Message);
    }

    [Fact]
    public void A_busy_service_is_asked_again_after_its_Retry_After_or_a_doubling_wait()
    {
        var spreadsheet = Open();
        _service.Upcoming.Enqueue(new Answer(503, "{}", new() { ["Retry-After"] = "7" }));
        _service.Upcoming.Enqueue(new Answer(429, "{}"));
        Assert.NotNull(spreadsheet.GetWorksheet("Levels"));
        // The 503 names its wait, 7 seconds. The 429 has no such header, so the reader chooses the
        // wait itself, 2 seconds at this point.
        Assert.Equal([TimeSpan.FromSeconds(7), TimeSpan.FromSeconds(2)], _waits);
    }

    [Fact]
    public void A_service_that_stays_busy_fails_after_a_few_tries()
    {
        var spreadsheet = Open();
        // Exactly as many failures as the reader makes tries. A fifth try would find the queue
        // empty and succeed, and the test would fail for want of an exception.
        for (var i = 0; i < 4; i++) _service.Upcoming.Enqueue(new Answer(500, "{}", new() { ["Retry-After"] = "3600" }));
        var error = Assert.Throws<SheetsException>(() => spreadsheet.GetWorksheet("Levels"));
        Assert.Contains("answered 500 Internal Server Error 4 times", error.Message);
        // Four tries have three waits between them; none follows the last.
        Assert.Equal(3, _waits.Count);
        Assert.All(_waits, w => Assert.Equal(TimeSpan.FromSeconds(60), w)); // capped
    }

    [Fact]
    public void A_refresh_token_the_service_refuses_fails_with_its_reason_and_no_secret()
    {
        // The client data is right and only the refresh token is wrong, so the service answers 400
        // invalid_grant and not 401 invalid_client.
        var p = new GoogleParams { clientId = FakeSheetsService.CLIENT_ID, clientSecret = FakeSheetsService.CLIENT_SECRET, refreshToken = "revoked-refresh-token" };
        var error = Assert.Throws<SheetsException>(() => GDocHelper.GetSpreadsheet(TITLE, p, _service.Endpoints, Retry));
        // The whole message is compared, so nothing of the token or the client secret can be in
        // it.
        Assert.Equal("refreshing the access token: the service answered 400 Bad Request (invalid_grant: Bad Request)", error.Message);
    }

    [Fact]
    public void No_spreadsheet_of_that_title_is_one_error_line_and_exit_2()
    {
        // The name is new for each run. The test does not create the directory itself, and the
        // delete at the end throws if it is missing, so it counts on the command to have made it.
        var data = Path.Combine(Path.GetTempPath(), "horde-sheets-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither served spreadsheet has this title, so the search gives an empty list, which
            // must end as one error line without a stack trace.
            var (code, output, error) = Cli.Run(["dump", "Horde tables 2", "Levels"], _service.Environment(data), Retry);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.Equal("error: no spreadsheet titled \"Horde tables 2\" is shared with this account", error.Trim());
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}

/*
 * Runs GDocAccessGrant.GetRefreshToken against a fake service and checks how a code may come in:
 * by a request to the loopback address, typed as it is, or inside a typed address. Start puts the
 * routine on a pool thread, because it waits for input while the test plays the user. SignIn then
 * finds the printed address in the shared output and gives its challenge to the service, which has
 * to happen before a code is handed over. The two readers at the end take the console's place.
 */
using System.Web;

namespace OrvKit.GoogleAPI.Tests;

/// <summary>The console token routine: sign-in address with a proof key and state, code by loopback or typed in, refresh token printed.</summary>
public sealed class TokenRoutineTests : IDisposable
{
    private readonly FakeSheetsService _service = new();
    private readonly StringWriter _written = new();
    /// <summary>
    /// Wraps _written because the routine prints from its own thread while SignIn reads the text.
    /// </summary>
    private readonly TextWriter _output;
    /// <summary>
    /// Addresses already used. A second sign-in in the same test would otherwise find the first
    /// one's address and set an outdated challenge.
    /// </summary>
    private readonly List<string> _seen = new();

    public TokenRoutineTests() => _output = TextWriter.Synchronized(_written);

    public void Dispose() => _service.Dispose();

    private static GoogleParams Params => new() { clientId = FakeSheetsService.CLIENT_ID, clientSecret = FakeSheetsService.CLIENT_SECRET };

    private Task<string> Start(TextReader input) => Task.Run(() =>
        GDocAccessGrant.GetRefreshToken(Params, input, _output, _service.Endpoints, new RetryPolicy(), TimeSpan.FromSeconds(20)));

    /// <summary>The sign-in address once the routine has printed it; the service learns its challenge as a browser would tell it.</summary>
    private System.Collections.Specialized.NameValueCollection SignIn()
    {
        string? line = null;
        // Up to 400 looks, 25 ms apart, so about ten seconds before the assertion below fails.
        for (var i = 0; i < 400 && line == null; i++)
        {
            // The synchronized writer locks on itself, so holding the same lock keeps a write from
            // changing the buffer during ToString.
            lock (_output) line = _written.ToString().Split(Environment.NewLine).LastOrDefault(l => l.StartsWith(_service.Endpoints.AuthUrl + "?", StringComparison.Ordinal) && !_seen.Contains(l));
            if (line == null) Thread.Sleep(25);
        }
        Assert.NotNull(line);
        _seen.Add(line);
        var query = HttpUtility.ParseQueryString(new Uri(line).Query);
        _service.Challenge = query["code_challenge"];
        return query;
    }

    [Fact]
    public async Task The_browser_coming_back_to_the_loopback_address_with_this_state_gives_the_refresh_token()
    {
        // No line ever comes from this console during the test, so the code can only arrive
        // through the loopback request.
        using var nobodyTypes = new BlockingReader();
        var routine = Start(nobodyTypes);
        var query = SignIn();

        Assert.Equal(("code", "S256", "offline", FakeSheetsService.CLIENT_ID), (query["response_type"], query["code_challenge_method"], query["access_type"], query["client_id"]));
        var redirect = new Uri(query["redirect_uri"]!);
        Assert.Equal("127.0.0.1", redirect.Host);
        using var browser = new HttpClient();
        // A wrong state must be answered with 400 and leave the routine waiting, so that the real
        // request after it still succeeds.
        var forged = await browser.GetAsync($"{redirect}?code=someone-elses&state=forged");
        Assert.Equal(400, (int)forged.StatusCode);
        Assert.False(routine.IsCompleted);
        // ParseQueryString has decoded the state, so it is escaped again before it goes back into
        // an address.
        var real = await browser.GetAsync($"{redirect}?code={_service.IssuedCode}&state={Uri.EscapeDataString(query["state"]!)}");
        Assert.Equal(200, (int)real.StatusCode);

        Assert.Equal("refresh-from-code", await routine);
        Assert.Equal(redirect.ToString(), _service.ExchangedRedirect);
        var lines = _written.ToString().Split(Environment.NewLine);
        Assert.Equal("Please visit the URL above to authorize your OAuth request token.  Once that is complete, type in your access code to continue...", lines[1]);
        // The output ends with a line break, so the split leaves an empty last element after the
        // token.
        Assert.Equal(["OAuth Refresh Token: ", "refresh-from-code", ""], lines[^3..]);
    }

    [Fact]
    public async Task A_code_typed_in_is_exchanged_and_a_typed_address_with_another_state_is_refused()
    {
        // SignIn runs inside ReadLine, on the routine's thread, so the challenge is set before the
        // code is returned.
        var typed = Start(new ScriptedReader(() => { SignIn(); return _service.IssuedCode; }));
        Assert.Equal("refresh-from-code", await typed);

        // The code itself is the issued one; only the state is wrong, which pins the refusal on
        // the state.
        var forged = Start(new ScriptedReader(() => { SignIn(); return $"http://127.0.0.1/?code={_service.IssuedCode}&state=forged"; }));
        var error = await Assert.ThrowsAsync<SheetsException>(() => forged);
        Assert.Equal("the address typed in does not carry this sign-in's state; it was refused", error.Message);
    }

    [Theory]
    [InlineData("http://example.com:8765/")]
    [InlineData("urn:ietf:wg:oauth:2.0:oob")]
    public void A_redirect_address_off_this_machine_is_refused_before_any_sign_in(string redirect)
    {
        var p = new GoogleParams { clientId = "id", clientSecret = "secret-value", redirectUri = redirect };
        // Called directly rather than through Start: the refusal comes before anything is read or
        // printed, as the empty output confirms.
        var error = Assert.Throws<SheetsException>(() => GDocAccessGrant.GetRefreshToken(p, TextReader.Null, _output, _service.Endpoints, new RetryPolicy(), TimeSpan.FromSeconds(1)));
        Assert.Contains("is not a loopback address", error.Message);
        Assert.Equal("", _written.ToString());
    }

    /// <summary>A console nobody types into: ReadLine waits until the test is over.</summary>
    private sealed class BlockingReader : TextReader
    {
        private readonly ManualResetEventSlim _closed = new();
        public override string? ReadLine() { _closed.Wait(); return null; }
        /// <summary>
        /// Releases a thread still waiting in ReadLine, which then gets null; the event stays set,
        /// so later reads return at once.
        /// </summary>
        protected override void Dispose(bool disposing) { _closed.Set(); base.Dispose(disposing); }
    }

    /// <summary>A console whose one line is made when it is read.</summary>
    private sealed class ScriptedReader(Func<string> line) : TextReader
    {
        private bool _done;
        public override string? ReadLine()
        {
            // Null means end of input, so a second read ends instead of running the script again.
            if (_done) return null;
            _done = true;
            return line();
        }
    }
}

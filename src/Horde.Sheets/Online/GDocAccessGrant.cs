using System.Web;

namespace OrvKit.GoogleAPI;

/// <summary>
/// The console routine that gets the refresh token the reader needs: it prints the sign-in
/// address, takes the code when the browser comes back to a loopback address (or when it is
/// typed in), checks the state, exchanges the code with its proof key and prints the token.
/// </summary>
public static class GDocAccessGrant
{
    public const string PROMPT = "Please visit the URL above to authorize your OAuth request token.  Once that is complete, type in your access code to continue...";

    public static string GetRefreshToken(GoogleParams p) =>
        GetRefreshToken(p, Console.In, Console.Out, new SheetsEndpoints(), new RetryPolicy(), TimeSpan.FromMinutes(10));

    public static string GetRefreshToken(GoogleParams p, TextReader input, TextWriter output, SheetsEndpoints endpoints, RetryPolicy retry, TimeSpan timeout)
    {
        p.Require(refreshTokenToo: false);
        var proof = Pkce.Create();
        var secrets = new Secrets();
        secrets.Add(p.clientSecret);
        secrets.Add(proof.Verifier);
        var web = new GoogleWeb(GoogleWeb.SharedClient, retry, secrets);

        using var redirect = LoopbackRedirect.Start(p.redirectUri);
        var redirectUri = redirect.Uri.ToString();
        output.WriteLine(AuthorizationUrl(endpoints, p, redirectUri, proof));
        output.WriteLine(PROMPT);
        output.Flush();

        var code = WaitForCode(redirect, proof.State, input, timeout);
        secrets.Add(code);
        var form = new Dictionary<string, string>
        {
            ["code"] = code,
            ["client_id"] = p.clientId,
            ["client_secret"] = p.clientSecret,
            ["redirect_uri"] = redirectUri,
            ["grant_type"] = "authorization_code",
            ["code_verifier"] = proof.Verifier,
        };
        using var answer = web.PostForm(endpoints.TokenUrl, form, "exchanging the access code");
        var refreshToken = AccessToken.Text(answer.RootElement, "refresh_token")
            ?? throw new SheetsException("exchanging the access code: the token service gave no refresh token; remove this app's access from the account and run again");
        output.WriteLine("OAuth Refresh Token: ");
        output.WriteLine(refreshToken);
        output.Flush();
        return refreshToken;
    }

    /// <summary>Sign-in with the proof key's challenge, the state, and a request for a refresh token.</summary>
    internal static string AuthorizationUrl(SheetsEndpoints endpoints, GoogleParams p, string redirectUri, Pkce proof)
    {
        var query = new Dictionary<string, string>
        {
            ["client_id"] = p.clientId,
            ["redirect_uri"] = redirectUri,
            ["response_type"] = "code",
            ["scope"] = p.scope,
            ["code_challenge"] = proof.Challenge,
            ["code_challenge_method"] = "S256",
            ["state"] = proof.State,
            ["access_type"] = "offline",
            ["prompt"] = "consent",
        };
        return endpoints.AuthUrl + "?" + string.Join("&", query.Select(q => $"{q.Key}={Uri.EscapeDataString(q.Value)}"));
    }

    // Whichever comes first: the browser at the loopback address, or a line typed in (the code, or
    // the whole address the browser ended on, whose state must match too).
    private static string WaitForCode(LoopbackRedirect redirect, string state, TextReader input, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        var fromBrowser = redirect.WaitForCodeAsync(state, cancel.Token);
        var fromConsole = Task.Run(() => ReadTypedCode(input, state));
        try
        {
            var first = Task.WhenAny((Task)fromBrowser, fromConsole).GetAwaiter().GetResult();
            // Without a console (its input ended) the browser is still awaited.
            if (first == fromConsole && fromConsole.GetAwaiter().GetResult() is { } typed) return typed;
            return fromBrowser.GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            throw new SheetsException($"no access code came within {timeout.TotalMinutes:0.#} minutes");
        }
    }

    private static string? ReadTypedCode(TextReader input, string state)
    {
        while (input.ReadLine() is { } line)
            if (Typed(line, state) is { } code) return code;
        return null;
    }

    private static string? Typed(string? line, string state)
    {
        line = line?.Trim();
        if (string.IsNullOrEmpty(line)) return null;
        if (!line.Contains("code=", StringComparison.Ordinal)) return line;
        var query = HttpUtility.ParseQueryString(Uri.TryCreate(line, UriKind.Absolute, out var uri) ? uri.Query : line);
        if (query["state"] != state) throw new SheetsException("the address typed in does not carry this sign-in's state; it was refused");
        return query["code"] is { Length: > 0 } code ? code : null;
    }
}

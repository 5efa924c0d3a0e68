using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace OrvKit.GoogleAPI;

/// <summary>
/// The requests of the reader: JSON answers, a bearer token that is refreshed once when the
/// service answers 401, and 429 or 5xx answers asked again a few times, honouring Retry-After.
/// Every failure is a <see cref="SheetsException"/> whose text holds no secret.
/// </summary>
internal sealed class GoogleWeb(HttpClient http, RetryPolicy retry, Secrets secrets)
{
    /// <summary>One client for the whole run; its connections are renewed now and then.</summary>
    public static readonly HttpClient SharedClient = MakeClient();

    private static HttpClient MakeClient()
    {
        // Every request here carries a secret (the client secret, a token): none follows a redirect.
        var client = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
            { Timeout = TimeSpan.FromSeconds(60) };
        // The application name the reader has always used towards the service.
        client.DefaultRequestHeaders.UserAgent.ParseAdd("DozUriduv");
        return client;
    }

    public Secrets Secrets => secrets;

    /// <summary>A GET with the access token; a 401 makes <paramref name="token"/> refresh once and the request go again.</summary>
    public JsonDocument GetJson(string url, AccessToken token, string what)
    {
        var refreshed = false;
        while (true)
        {
            var bearer = token.Current();
            using var response = Send(() =>
            {
                var request = new HttpRequestMessage(HttpMethod.Get, url);
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
                return request;
            }, what);
            if (response.StatusCode == HttpStatusCode.Unauthorized && !refreshed)
            {
                token.Refresh();
                refreshed = true;
                continue;
            }
            if (response.StatusCode == HttpStatusCode.Unauthorized)
                throw new SheetsException($"{what}: the service refused the access token (401) even after a refresh{Detail(response)}");
            return ReadJson(response, what);
        }
    }

    /// <summary>A form POST without a token (the token service itself).</summary>
    public JsonDocument PostForm(string url, IReadOnlyDictionary<string, string> form, string what)
    {
        using var response = Send(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) }, what);
        return ReadJson(response, what);
    }

    private HttpResponseMessage Send(Func<HttpRequestMessage> make, string what)
    {
        for (var attempt = 0; ; attempt++)
        {
            HttpResponseMessage response;
            using (var request = make())
            {
                try { response = http.Send(request, HttpCompletionOption.ResponseContentRead); }
                catch (HttpRequestException ex) { throw new SheetsException(secrets.Scrub($"{what}: cannot reach {request.RequestUri?.GetLeftPart(UriPartial.Authority)}: {ex.Message}")); }
                catch (TaskCanceledException) { throw new SheetsException($"{what}: {request.RequestUri?.GetLeftPart(UriPartial.Authority)} did not answer in {http.Timeout.TotalSeconds:0} s"); }
            }
            if (IsRedirect(response.StatusCode)) throw Redirected(response, what);
            if (!IsBusy(response.StatusCode)) return response;
            if (attempt >= retry.MaxRetries)
            {
                var status = Status(response);
                response.Dispose();
                throw new SheetsException($"{what}: the service answered {status} {attempt + 1} times; try again later");
            }
            var wait = Wait(response, attempt);
            response.Dispose();
            retry.Sleep(wait);
        }
    }

    private static bool IsRedirect(HttpStatusCode code) => (int)code is >= 300 and < 400 and not 304;

    // Told in one line, without the address's query (it might hold a secret of its own).
    private SheetsException Redirected(HttpResponseMessage response, string what)
    {
        var from = response.RequestMessage?.RequestUri;
        var to = response.Headers.Location is { } location && from != null ? new Uri(from, location) : response.Headers.Location;
        response.Dispose();
        if (to == null || !to.IsAbsoluteUri)
            return new SheetsException($"{what}: the service answered {Status(response)} (a redirect) without a usable address; not followed");
        var place = to.GetLeftPart(UriPartial.Authority);
        return from != null && Uri.Compare(from, to, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0
            ? new SheetsException(secrets.Scrub($"{what}: the service sent the request on to another host ({place}); refused, it carries a secret"))
            : new SheetsException(secrets.Scrub($"{what}: the service answered {Status(response)} (a redirect to {to.AbsolutePath}); not followed, the request carries a secret"));
    }

    private static bool IsBusy(HttpStatusCode code) => code == HttpStatusCode.TooManyRequests || (int)code >= 500;

    // Retry-After in seconds or as a date; without one the wait doubles from the first.
    private TimeSpan Wait(HttpResponseMessage response, int attempt)
    {
        var asked = response.Headers.RetryAfter switch
        {
            { Delta: { } delta } => delta,
            { Date: { } date } => date - DateTimeOffset.UtcNow,
            _ => (TimeSpan?)null,
        };
        var wait = asked ?? retry.FirstWait * Math.Pow(2, attempt);
        if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
        return wait > retry.MaxWait ? retry.MaxWait : wait;
    }

    private JsonDocument ReadJson(HttpResponseMessage response, string what)
    {
        if (!response.IsSuccessStatusCode)
            throw new SheetsException($"{what}: the service answered {Status(response)}{Detail(response)}");
        try
        {
            using var stream = response.Content.ReadAsStream();
            return JsonDocument.Parse(stream);
        }
        catch (JsonException) { throw new SheetsException($"{what}: the service's answer is not JSON"); }
    }

    private static string Status(HttpResponseMessage response) =>
        ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture) + (response.ReasonPhrase is { Length: > 0 } r ? " " + r : "");

    /// <summary>The service's own explanation of an error, scrubbed: ": message".</summary>
    private string Detail(HttpResponseMessage response)
    {
        string? message = null;
        try
        {
            using var stream = response.Content.ReadAsStream();
            using var doc = JsonDocument.Parse(stream);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (root.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.Object &&
                    error.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String)
                    message = m.GetString();
                else if (root.TryGetProperty("error", out var code) && code.ValueKind == JsonValueKind.String)
                    message = code.GetString() + (root.TryGetProperty("error_description", out var d) && d.ValueKind == JsonValueKind.String ? ": " + d.GetString() : "");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException) { }
        if (string.IsNullOrWhiteSpace(message)) return "";
        message = message.ReplaceLineEndings(" ");
        if (message.Length > 300) message = message[..300] + "...";
        return " (" + secrets.Scrub(message) + ")";
    }
}

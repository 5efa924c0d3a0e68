/*
 * Holds one access token in memory. Current returns it, fetching it first if there is none, while
 * Refresh always asks the token service and replaces it.
 */
using System.Text.Json;

namespace OrvKit.GoogleAPI;

/// <summary>The access token of a session, got from the refresh token on first use and again when the service refuses it.</summary>
internal sealed class AccessToken(GoogleWeb web, SheetsEndpoints endpoints, GoogleParams p)
{
    private string? _current;

    public string Current() => _current ?? Refresh();

    public string Refresh()
    {
        var form = new Dictionary<string, string>
        {
            ["client_id"] = p.clientId,
            ["client_secret"] = p.clientSecret,
            ["refresh_token"] = p.refreshToken,
            ["grant_type"] = "refresh_token",
        };
        using var answer = web.PostForm(endpoints.TokenUrl, form, "refreshing the access token");
        // When the answer has no token the throw comes before the assignment, so _current keeps
        // its earlier value.
        _current = Text(answer.RootElement, "access_token")
                   ?? throw new SheetsException("refreshing the access token: the token service's answer has no access_token");
        web.Secrets.Add(_current);
        return _current;
    }

    /// <summary>
    /// A missing, empty or non-string property, or a root that is no object, gives null, so callers
    /// need just one check.
    /// </summary>
    internal static string? Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s : null;
}

using Horde.Engine.Platform;

namespace OrvKit.GoogleAPI;

/// <summary>
/// The OAuth 2 client configuration. None of it is built in: it comes from the settings
/// ("sheets.clientId", ...) or from HORDE_SHEETS__... environment values. The secret and the
/// refresh token never show in text made from this object.
/// </summary>
public sealed class GoogleParams
{
    /// <summary>What the reader needs: the sheets themselves and finding a spreadsheet by its title.</summary>
    public const string DEFAULT_SCOPE = "https://www.googleapis.com/auth/spreadsheets.readonly https://www.googleapis.com/auth/drive.metadata.readonly";

    public string clientId { get; init; } = "";
    public string clientSecret { get; init; } = "";
    public string refreshToken { get; init; } = "";
    public string scope { get; init; } = DEFAULT_SCOPE;
    /// <summary>The loopback address the token routine listens on; empty picks a free port on 127.0.0.1.</summary>
    public string redirectUri { get; init; } = "";

    public static GoogleParams FromSettings(Settings settings) => new()
    {
        clientId = settings.GetString("sheets.clientId").Trim(),
        clientSecret = settings.GetString("sheets.clientSecret").Trim(),
        refreshToken = settings.GetString("sheets.refreshToken").Trim(),
        scope = settings.GetString("sheets.scope", DEFAULT_SCOPE).Trim() is { Length: > 0 } s ? s : DEFAULT_SCOPE,
        redirectUri = settings.GetString("sheets.redirectUri").Trim(),
    };

    /// <summary>Fails with one line naming the first value that is missing and where to set it.</summary>
    internal void Require(bool refreshTokenToo)
    {
        Need(clientId, "clientId");
        Need(clientSecret, "clientSecret");
        if (refreshTokenToo) Need(refreshToken, "refreshToken", " (run `horde-sheets token` to get one)");
    }

    private static void Need(string value, string name, string hint = "")
    {
        if (value.Length == 0)
            throw new SheetsException($"sheets.{name} is not set: put it in settings.json under \"sheets\" or in HORDE_SHEETS__{name.ToUpperInvariant()}{hint}");
    }

    public override string ToString() =>
        $"GoogleParams {{ clientId = {clientId}, clientSecret = {Hidden(clientSecret)}, refreshToken = {Hidden(refreshToken)}, scope = {scope}, redirectUri = {redirectUri} }}";

    private static string Hidden(string value) => value.Length == 0 ? "(not set)" : "***";
}

using Horde.Engine.Platform;

namespace OrvKit.GoogleAPI;

/// <summary>Where the services are. Settings so that tests (or a proxy) can point them elsewhere.</summary>
public sealed record SheetsEndpoints
{
    public string AuthUrl { get; init; } = "https://accounts.google.com/o/oauth2/v2/auth";
    public string TokenUrl { get; init; } = "https://oauth2.googleapis.com/token";
    public string SheetsApi { get; init; } = "https://sheets.googleapis.com/v4";
    public string DriveApi { get; init; } = "https://www.googleapis.com/drive/v3";

    public static SheetsEndpoints FromSettings(Settings settings)
    {
        var d = new SheetsEndpoints();
        return new SheetsEndpoints
        {
            AuthUrl = Url(settings, "sheets.authUrl", d.AuthUrl),
            TokenUrl = Url(settings, "sheets.tokenUrl", d.TokenUrl),
            SheetsApi = Url(settings, "sheets.sheetsApi", d.SheetsApi),
            DriveApi = Url(settings, "sheets.driveApi", d.DriveApi),
        };
    }

    /// <summary>An absolute http(s) address without a trailing "/", or one clear error naming the setting.</summary>
    private static string Url(Settings settings, string key, string fallback)
    {
        var text = settings.GetString(key, fallback).Trim();
        if (text.Length == 0) return fallback;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            throw new SheetsException($"setting {key} = \"{text}\" is not an http or https address");
        return text.TrimEnd('/');
    }
}

/// <summary>How often a busy or failing service is asked again, and how long to wait at most.</summary>
public sealed record RetryPolicy
{
    public int MaxRetries { get; init; } = 3;
    public TimeSpan FirstWait { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan MaxWait { get; init; } = TimeSpan.FromSeconds(60);
    /// <summary>How a wait is spent; tests record it instead of sleeping.</summary>
    public Action<TimeSpan> Sleep { get; init; } = Thread.Sleep;
}

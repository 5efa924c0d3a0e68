namespace Horde.Engine.Services.Web;

/// <summary>How a web request ended.</summary>
public enum WebOutcome
{
    /// <summary>The server answered with a 2xx status.</summary>
    Success,
    /// <summary>No answer: no network reachability, the host unknown or down, the connection dropped.</summary>
    ConnectionError,
    /// <summary>The server answered with a status outside 2xx.</summary>
    HttpError,
    /// <summary>No full answer within the request's time limit.</summary>
    Timeout,
    /// <summary>Never sent: the address or a header is not allowed.</summary>
    Refused,
    /// <summary>Released before it finished (its routine was stopped, or the run ended).</summary>
    Cancelled,
}

/// <summary>The end of a web request: the outcome, the status and body when the server answered.</summary>
public sealed record WebResult(WebOutcome Outcome, int StatusCode, string Error, byte[] Body, TimeSpan? RetryAfter)
{
    public bool IsSuccess => Outcome == WebOutcome.Success;

    internal static WebResult Failed(WebOutcome outcome, string error) => new(outcome, 0, error, [], null);
}

using Horde.Engine.Services.Web;

namespace OrvKit;

/// <summary>What the tracker does with a batch after a post.</summary>
internal enum TrackVerdict
{
    /// <summary>Confirmed: the batch leaves the queue.</summary>
    Sent,
    /// <summary>The server will never take it (a client error: 400, 404, 413, 422, ...): dropped, so it cannot block the queue.</summary>
    Dropped,
    /// <summary>The signature or the app was refused (401, 403): kept, one error logged, tried again later.</summary>
    Unauthorized,
    /// <summary>Anything else (no network, timeout, 5xx, 429, ...): kept and tried again later.</summary>
    Retry,
}

/// <summary>The send outcome table by status, and the back-off between failed sends.</summary>
internal static class TrackSendRules
{
    public static TrackVerdict Judge(WebResult result) => result switch
    {
        { Outcome: WebOutcome.Success } => TrackVerdict.Sent,
        { Outcome: WebOutcome.HttpError, StatusCode: 401 or 403 } => TrackVerdict.Unauthorized,
        // A client error that asking again will not mend; a timeout, "too early" and "too many" will pass.
        { Outcome: WebOutcome.HttpError, StatusCode: >= 400 and < 500 and not (408 or 425 or 429) } => TrackVerdict.Dropped,
        _ => TrackVerdict.Retry,
    };
}

/// <summary>
/// The pause after the n-th failure in a row: the first delay doubled each time up to the
/// longest, with up to a fifth of it at random so many players do not retry in step; a server's
/// "Retry-After" is honoured when it asks for longer (up to an hour).
/// </summary>
internal sealed class TrackBackOff(Random jitter)
{
    private static readonly double MostRetryAfter = TimeSpan.FromHours(1).TotalSeconds;

    private int _failures;

    public int Failures => _failures;

    public void Reset() => _failures = 0;

    public double Next(double first, double longest, TimeSpan? retryAfter)
    {
        _failures++;
        first = Math.Max(0.01, first);
        longest = Math.Max(first, longest);
        var doubled = first * Math.Pow(2, Math.Min(_failures - 1, 30));
        var spread = jitter.NextDouble();
        // At the longest delay the spread goes below it, so capped retries do not fall in step either.
        var delay = doubled >= longest ? longest * (0.8 + 0.2 * spread) : Math.Min(longest, doubled * (1 + 0.2 * spread));
        if (retryAfter is { } asked) delay = Math.Max(delay, Math.Min(asked.TotalSeconds, MostRetryAfter));
        return delay;
    }
}

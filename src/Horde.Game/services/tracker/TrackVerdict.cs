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

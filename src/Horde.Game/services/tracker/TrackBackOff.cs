namespace OrvKit;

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

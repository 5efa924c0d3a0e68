namespace OrvKit;

/// <summary>One queued tracker record. The field order is the order the queue file stores.</summary>
public sealed class TrackItem
{
    /// <summary>Whole seconds since 1970-01-01 00:00 UTC when the record was made.</summary>
    public int time;
    public string? action;
    /// <summary>Free values, sent as "v1", "v2", ... by position.</summary>
    public string?[]? v;
    public int level;
    public int confVersion;
    public string? appVersion;
    /// <summary>Kept in the queue file until sent; false: sent if the run lasts, never stored.</summary>
    public bool persist = true;

    public override string ToString() => $"{action} (level {level}, {appVersion}/{confVersion}, {time})";
}

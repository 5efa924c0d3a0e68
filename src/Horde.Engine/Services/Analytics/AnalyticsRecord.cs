namespace Horde.Engine.Services.Analytics;

/// <summary>The four calls of the analytics SDK, by the names stored with each record.</summary>
public static class AnalyticsCall
{
    public const string Track = "track";
    public const string UserSet = "user_set";
    public const string UserSetOnce = "user_set_once";
    public const string UserAdd = "user_add";
}

/// <summary>
/// One analytics call: its row id in the store (0 for a call of this run, as the SDK keeps it),
/// when (UTC), which call, the event name (a track's event, a user-add's property; empty for
/// user-set and user-set-once), whose, and its properties as JSON.
/// </summary>
public sealed record AnalyticsRecord(long Id, DateTime? Time, string Call, string Name, string DistinctId, string PropertiesJson)
{
    public bool IsEvent => Call == AnalyticsCall.Track;
}

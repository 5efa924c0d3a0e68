namespace Horde.Engine.Services.Notifications;

/// <summary>A channel that notifications are sent on; registering one again replaces it.</summary>
public sealed record NotificationChannel
{
    public required string Id { get; init; }
    public required string Name { get; init; }
    public string Description { get; init; } = "";
    /// <summary>The service's importance scale; 3 is the default.</summary>
    public int Importance { get; init; } = 3;
    public bool CanShowBadge { get; init; }
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; }
    public bool CanBypassDnd { get; init; }
    /// <summary>0: private on the lock screen.</summary>
    public int LockScreenVisibility { get; init; }
    public long[]? VibrationPattern { get; init; }
}

/// <summary>A notification to send: what it says and when it fires (a UTC time, so clock changes do not move it).</summary>
public sealed record LocalNotification
{
    public required string Title { get; init; }
    public required string Text { get; init; }
    public required DateTime FireTimeUtc { get; init; }
    /// <summary>Null: it fires once.</summary>
    public TimeSpan? RepeatInterval { get; init; }
}

/// <summary>What the service knows of a notification it was given.</summary>
public enum NotificationStatus
{
    /// <summary>The service cannot tell (its store is not usable).</summary>
    Unavailable = -1,
    /// <summary>No such notification: never sent, or cancelled or dismissed.</summary>
    NoRecord = 0,
    Scheduled = 1,
    Delivered = 2,
}

/// <summary>One reminder as the store keeps it.</summary>
public sealed record StoredReminder(int Id, string Channel, string Title, string Text, DateTime FireTimeUtc,
    string State, DateTime? DeliveredUtc, bool Shown)
{
    public const string ScheduledState = "scheduled";
    public const string DeliveredState = "delivered";
    public const string CancelledState = "cancelled";
}

using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Services.Notifications;

namespace Horde.Game.Services.Reminders;

/// <summary>
/// Keeps one come-back reminder scheduled: a start schedules it 8 hours ahead in place of the one
/// the last start left; each pause or resume looks at it: delivered, it leaves the tray; gone, a
/// fresh one is scheduled. Times are UTC, so a change of the local clock (daylight saving) does
/// not move a reminder.
/// </summary>
public sealed class QelNotification : Behaviour
{
    public const string CHANNEL_ID = "vantre_channel";
    /// <summary>The id of the last reminder scheduled, kept so the next start replaces it.</summary>
    public const string LAST_REMINDER_KEY = "VANTRE_REMINDER_ID";
    public const int REMIND_AFTER_MINUTES = 480;

    [NotContent] public int vantreId = -1;

    private static readonly RunCurrent<QelNotification> Live = new();

    private static NotificationService Service => RunningEngine.Module<NotificationService>();

    public static NotificationChannel Channel { get; } = new()
    {
        Id = CHANNEL_ID,
        Name = CHANNEL_ID,
        Description = "For Generic notification",
        Importance = 3,
        CanShowBadge = false,
        EnableLights = false,
        EnableVibration = false,
        CanBypassDnd = false,
        LockScreenVisibility = 0,
        VibrationPattern = null,
    };

    protected override void OnCreate()
    {
        // One reminder keeper per run: a copy in a scene entered again stays idle.
        Live.Claim(this);
        // The store is opened while the scene loads, ready for the first frame.
        if (Live.Value == this) Service.OpenAhead();
    }

    protected override void OnFirstFrame()
    {
        if (Live.Value != this) return;
        Service.RegisterNotificationChannel(Channel);
        var last = RunningEngine.Prefs.GetInt(LAST_REMINDER_KEY, -1);
        // The last start's reminder is replaced, not joined by another; one that was delivered
        // (also while the game was closed) stays on record as delivered.
        if (last >= 0 && Service.CheckScheduledNotificationStatus(last) == NotificationStatus.Scheduled)
            Service.CancelNotification(last);
        Schedule();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Live.Value != this) return;
        switch (Service.CheckScheduledNotificationStatus(vantreId))
        {
            case NotificationStatus.Delivered:
                Service.CancelNotification(vantreId);
                break;
            case NotificationStatus.NoRecord:
                Schedule();
                break;
        }
    }

    protected override void OnDestroyed()
    {
        Live.Release(this);
    }

    public LocalNotification createNotification() => new()
    {
        Title = "Challenge await",
        Text = "Get away from zombies!",
        FireTimeUtc = Service.UtcNow.AddMinutes(REMIND_AFTER_MINUTES),
        RepeatInterval = null,
    };

    private void Schedule()
    {
        vantreId = Service.SendNotification(createNotification(), CHANNEL_ID);
        if (vantreId >= 0) RunningEngine.Prefs.SetInt(LAST_REMINDER_KEY, vantreId);
    }
}

using Microsoft.Data.Sqlite;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Services.Notifications;

/// <summary>
/// The notifications service of this machine: channels, send, status and cancel, over the
/// reminders kept in "notifications.db". A reminder is delivered when its UTC time comes while the
/// game runs (shown on the desktop, see <see cref="DesktopNotifier"/>); one whose time came while
/// the game was closed is marked delivered when the service opens, without being shown, since
/// the player is back already. The clock is <see cref="Clock"/>; tests set their own.
/// </summary>
public sealed class NotificationService : IEngineModule<NotificationService>, IDisposable
{
    public const string DesktopKey = "notifications.desktop";

    private static readonly TimeSpan LookInterval = TimeSpan.FromSeconds(1);

    private readonly string _storePath;
    private readonly DesktopNotifier _notifier;
    private ReminderStore? _store;
    private bool _opened;
    private Task<ReminderStore>? _ahead;
    private bool _failing;
    private DateTime _nextLook = DateTime.MinValue;
    // When the earliest scheduled reminder is due, as of the last look (null: none is scheduled).
    // While it is known and not yet come, a look asks the store nothing: no query each second.
    private DateTime? _nextDue;
    private bool _nextDueKnown;

    private NotificationService(string storePath, DesktopNotifier notifier)
    {
        _storePath = storePath;
        _notifier = notifier;
    }

    public static NotificationService Create(EngineHost host)
    {
        var service = new NotificationService(Path.Combine(host.DataDir, ReminderStore.FileName),
            new DesktopNotifier(host.Settings.GetBool(DesktopKey, true), System.Environment.GetEnvironmentVariable("PATH")));
        host.Loop.AfterFrame += service.DeliverDue;
        return service;
    }

    /// <summary>The wall clock reminders are timed by.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    public string StorePath => _storePath;

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        Use($"register the channel {channel.Id}", store => store.SaveChannel(channel));
    }

    /// <summary>Schedules the notification; answers its id, or -1 when it was not scheduled.</summary>
    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        return Use($"send a notification on {channelId}", store =>
        {
            if (!store.HasChannel(channelId))
            {
                Log.Error($"notifications: no channel \"{channelId}\" is registered; the notification is not sent");
                return -1;
            }
            _nextDueKnown = false;
            return store.Add(channelId, notification with { FireTimeUtc = notification.FireTimeUtc.ToUniversalTime() });
        }, -1);
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id) => Use($"read the status of {id}", store =>
        store.Find(id)?.State switch
        {
            StoredReminder.ScheduledState => NotificationStatus.Scheduled,
            StoredReminder.DeliveredState => NotificationStatus.Delivered,
            _ => NotificationStatus.NoRecord,
        }, NotificationStatus.Unavailable);

    /// <summary>Cancels a scheduled notification, or takes a delivered one out of the tray.</summary>
    public void CancelNotification(int id)
    {
        _nextDueKnown = false;
        Use($"cancel {id}", store => store.Cancel(id));
    }

    /// <summary>Every reminder sent on this machine, oldest first.</summary>
    public IReadOnlyList<StoredReminder> Reminders() =>
        Use("list the reminders", store => store.All(), (IReadOnlyList<StoredReminder>)Array.Empty<StoredReminder>());

    // After each frame, at most once a second of the clock.
    private void DeliverDue()
    {
        var now = UtcNow;
        if (now < _nextLook) return;
        _nextLook = now + LookInterval;
        if (_nextDueKnown && (_nextDue is not { } due || now < due)) return;
        Deliver(now);
    }

    // Apart from DeliverDue, so a look that has nothing to do makes no closure.
    private void Deliver(DateTime now)
    {
        var store = Open();
        if (store == null) return;
        Use("deliver the reminders due", s =>
        {
            foreach (var reminder in s.Due(now))
            {
                s.MarkDelivered(reminder.Id, now, shown: true);
                _notifier.Show(reminder);
            }
            _nextDue = s.NextDueUtc();
            _nextDueKnown = true;
        });
    }

    /// <summary>
    /// Starts opening the store on another thread (its checks read the whole file), so the first use,
    /// in a scene's first frame, does not wait for the disk. The first use takes it over.
    /// </summary>
    public void OpenAhead()
    {
        if (_opened || _ahead != null) return;
        var path = _storePath;
        _ahead = Task.Run(() => ReminderStore.Open(path));
    }

    // Opened on first use; what fell due while the game was closed is marked delivered then.
    private ReminderStore? Open()
    {
        if (_opened) return _store;
        _opened = true;
        var ahead = _ahead;
        _ahead = null;
        try
        {
            _store = ahead != null ? Take(ahead) : ReminderStore.Open(_storePath);
            var now = UtcNow;
            foreach (var missed in _store.Due(now))
            {
                _store.MarkDelivered(missed.Id, now, shown: false);
                Log.Info($"reminder {missed.Id} fell due while the game was closed ({missed.FireTimeUtc:u}); marked delivered without showing it");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Failed($"cannot be opened ({e.Message}); no reminders this run");
            _store?.Dispose();
            _store = null;
        }
        return _store;
    }

    // Waits for the opening; its own exception, if any, comes out as it was thrown.
    private static ReminderStore Take(Task<ReminderStore> ahead) => ahead.GetAwaiter().GetResult();

    private void Use(string what, Action<ReminderStore> action) => Use(what, store => { action(store); return 0; }, 0);

    private T Use<T>(string what, Func<ReminderStore, T> action, T failed)
    {
        var store = Open();
        if (store == null) return failed;
        try
        {
            var result = action(store);
            _failing = false;
            return result;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Failed($"could not {what}: {e.Message}");
            return failed;
        }
    }

    // One line per spell of failures.
    private void Failed(string what)
    {
        if (_failing) return;
        _failing = true;
        Log.Error($"reminder store {_storePath}: {what}");
    }

    public void Dispose()
    {
        // Opened ahead and never used: the store is closed all the same.
        if (_ahead is { } ahead)
        {
            _ahead = null;
            try { Take(ahead).Dispose(); }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException) { }
        }
        _store?.Dispose();
        _store = null;
    }
}

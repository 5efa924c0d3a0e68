using System.Globalization;
using Microsoft.Data.Sqlite;
using Horde.Engine.Core;
using Horde.Engine.Platform;

namespace Horde.Engine.Services.Notifications;

/// <summary>
/// "notifications.db" in the data folder: the channels and every reminder sent, with its UTC fire
/// time and its state (scheduled, delivered, cancelled). SQLite with the WAL journal; each change
/// commits at once.
/// </summary>
public sealed class ReminderStore : IDisposable
{
    public const string FileName = "notifications.db";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS channels (id TEXT PRIMARY KEY, name TEXT NOT NULL, description TEXT NOT NULL, importance INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS reminders (id INTEGER PRIMARY KEY AUTOINCREMENT, channel TEXT NOT NULL, title TEXT NOT NULL, " +
        "text TEXT NOT NULL, fire_utc TEXT NOT NULL, state TEXT NOT NULL, delivered_utc TEXT, shown INTEGER NOT NULL DEFAULT 0);";

    private readonly SqliteConnection _connection;

    private ReminderStore(string filePath, SqliteConnection connection)
    {
        FilePath = filePath;
        _connection = connection;
    }

    public string FilePath { get; }

    /// <summary>Opens (or creates) the store. A file that is not a store is moved aside and a fresh one starts.</summary>
    public static ReminderStore Open(string filePath)
    {
        filePath = Path.GetFullPath(filePath);
        var store = new ReminderStore(filePath, SqliteStoreFile.OpenToWrite(filePath, Schema, "reminder store", Tables, SchemaVersion, thorough: true));
        // Every row is read once: a store the game cannot read is kept aside now, not a crash later.
        try
        {
            store.All();
            return store;
        }
        catch (InvalidDataException e)
        {
            store.Dispose();
            return new ReminderStore(filePath, SqliteStoreFile.SetAsideAndStartAgain(filePath, Schema, "reminder store", e.Message, SchemaVersion));
        }
    }

    private const int SchemaVersion = 1;
    private static readonly string[] Tables = ["channels", "reminders", "sqlite_sequence"];

    /// <summary>An existing store, to read; null when there is none.</summary>
    public static ReminderStore? OpenToRead(string filePath)
    {
        filePath = Path.GetFullPath(filePath);
        return SqliteStoreFile.OpenToRead(filePath, "SELECT count(*) FROM reminders") is { } connection ? new ReminderStore(filePath, connection) : null;
    }

    public void SaveChannel(NotificationChannel channel) =>
        Execute("INSERT INTO channels (id, name, description, importance) VALUES ($id, $name, $description, $importance) " +
                "ON CONFLICT(id) DO UPDATE SET name = $name, description = $description, importance = $importance",
            ("$id", channel.Id), ("$name", channel.Name), ("$description", channel.Description), ("$importance", channel.Importance));

    public bool HasChannel(string id)
    {
        using var command = Command("SELECT count(*) FROM channels WHERE id = $id", ("$id", id));
        return (long)command.ExecuteScalar()! > 0;
    }

    /// <summary>Stores a scheduled reminder; answers its id.</summary>
    public int Add(string channel, LocalNotification notification)
    {
        using var command = Command("INSERT INTO reminders (channel, title, text, fire_utc, state) VALUES ($channel, $title, $text, $fire, $state) RETURNING id",
            ("$channel", channel), ("$title", notification.Title), ("$text", notification.Text),
            ("$fire", FormatTime(notification.FireTimeUtc)), ("$state", StoredReminder.ScheduledState));
        return checked((int)(long)command.ExecuteScalar()!);
    }

    public StoredReminder? Find(int id) => Read("WHERE id = $id", ("$id", id)).FirstOrDefault();

    /// <summary>The scheduled reminders whose time has come, earliest first.</summary>
    public IReadOnlyList<StoredReminder> Due(DateTime nowUtc) =>
        Read("WHERE state = $state AND fire_utc <= $now ORDER BY fire_utc", ("$state", StoredReminder.ScheduledState), ("$now", FormatTime(nowUtc)));

    /// <summary>When the earliest scheduled reminder falls due, or null when none is scheduled.</summary>
    public DateTime? NextDueUtc()
    {
        using var command = Command("SELECT MIN(fire_utc) FROM reminders WHERE state = $state", ("$state", StoredReminder.ScheduledState));
        try { return command.ExecuteScalar() is string text ? ParseTime(text) : null; }
        catch (FormatException e) { throw new InvalidDataException($"a reminder's time cannot be read: {e.Message}", e); }
    }

    /// <summary>Every reminder, oldest first.</summary>
    public IReadOnlyList<StoredReminder> All() => Read("ORDER BY id");

    public void MarkDelivered(int id, DateTime nowUtc, bool shown) =>
        Execute("UPDATE reminders SET state = $state, delivered_utc = $now, shown = $shown WHERE id = $id",
            ("$state", StoredReminder.DeliveredState), ("$now", FormatTime(nowUtc)), ("$shown", shown ? 1 : 0), ("$id", id));

    /// <summary>Cancels a reminder that is scheduled or delivered; false when there was none.</summary>
    public bool Cancel(int id) =>
        Execute("UPDATE reminders SET state = $cancelled WHERE id = $id AND state <> $cancelled",
            ("$cancelled", StoredReminder.CancelledState), ("$id", id)) > 0;

    // Fixed-width UTC text: it sorts as the times do.
    private static string FormatTime(DateTime time) =>
        time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);

    private static DateTime ParseTime(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    private List<StoredReminder> Read(string where, params (string Name, object Value)[] parameters)
    {
        using var command = Command("SELECT id, channel, title, text, fire_utc, state, delivered_utc, shown FROM reminders " + where, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<StoredReminder>();
        while (reader.Read())
        {
            try
            {
                rows.Add(new StoredReminder(reader.GetInt32(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                    ParseTime(reader.GetString(4)), reader.GetString(5), reader.IsDBNull(6) ? null : ParseTime(reader.GetString(6)),
                    reader.GetInt64(7) != 0));
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
            {
                throw new InvalidDataException($"reminder {reader.GetValue(0)} cannot be read: {e.Message}", e);
            }
        }
        return rows;
    }

    private int Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }

    public void Dispose() => _connection.Dispose();
}

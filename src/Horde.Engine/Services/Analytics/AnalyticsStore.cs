using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Horde.Engine.Core;
using Horde.Engine.Platform;

namespace Horde.Engine.Services.Analytics;

/// <summary>
/// "analytics.db": every analytics call as a row (UTC time in round-trip text, call, name,
/// distinct id, properties as JSON), and the users' current properties. SQLite with the WAL
/// journal; each call and its user-property change commit together.
/// </summary>
public sealed class AnalyticsStore : IDisposable
{
    public const string FileName = "analytics.db";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, time TEXT NOT NULL, call TEXT NOT NULL, " +
        "name TEXT NOT NULL, distinct_id TEXT NOT NULL, properties TEXT NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS user_properties (distinct_id TEXT NOT NULL, name TEXT NOT NULL, value TEXT NOT NULL, " +
        "PRIMARY KEY (distinct_id, name)) WITHOUT ROWID;";

    private readonly SqliteConnection _connection;

    private AnalyticsStore(string filePath, SqliteConnection connection)
    {
        FilePath = filePath;
        _connection = connection;
    }

    public string FilePath { get; }

    /// <summary>Opens (or creates) the store for writing. A file that is not a store is moved aside and a fresh one starts.</summary>
    public static AnalyticsStore Open(string filePath)
    {
        filePath = Path.GetFullPath(filePath);
        return new AnalyticsStore(filePath, SqliteStoreFile.OpenToWrite(filePath, Schema, "analytics store", ["events", "user_properties", "sqlite_sequence"], 1));
    }

    /// <summary>Opens an existing store to read it; null when there is no file.</summary>
    public static AnalyticsStore? OpenToRead(string filePath)
    {
        filePath = Path.GetFullPath(filePath);
        return SqliteStoreFile.OpenToRead(filePath, "SELECT count(*) FROM events") is { } connection ? new AnalyticsStore(filePath, connection) : null;
    }

    /// <summary>Stores a call and applies it to the user's properties, as one commit; answers its row id.</summary>
    public long Append(DateTime time, string call, string name, string distinctId, AnalyticsProperties properties)
    {
        using var transaction = _connection.BeginTransaction();
        var id = Insert(transaction, new AnalyticsCallToStore(time, call, name, distinctId, properties, properties.ToJson()));
        transaction.Commit();
        return id;
    }

    /// <summary>Stores calls oldest first, each with its change to the user's properties, in one commit.</summary>
    public void AppendAll(IReadOnlyList<AnalyticsCallToStore> calls)
    {
        using var transaction = _connection.BeginTransaction();
        foreach (var call in calls) Insert(transaction, call);
        transaction.Commit();
    }

    private long Insert(SqliteTransaction transaction, AnalyticsCallToStore c)
    {
        long id;
        using (var insert = Command("INSERT INTO events (time, call, name, distinct_id, properties) VALUES ($time, $call, $name, $id, $props) RETURNING id",
                   ("$time", AnalyticsProperties.FormatTime(c.Time)), ("$call", c.Call), ("$name", c.Name), ("$id", c.DistinctId), ("$props", c.PropertiesJson)))
        {
            insert.Transaction = transaction;
            id = (long)insert.ExecuteScalar()!;
        }
        switch (c.Call)
        {
            case AnalyticsCall.UserSet: SetAll(transaction, c.DistinctId, c.Properties, once: false); break;
            case AnalyticsCall.UserSetOnce: SetAll(transaction, c.DistinctId, c.Properties, once: true); break;
            case AnalyticsCall.UserAdd: AddAll(transaction, c.DistinctId, c.Properties); break;
        }
        return id;
    }

    /// <summary>The stored calls, oldest first: those named <paramref name="name"/> if given, the last <paramref name="last"/> if given.</summary>
    public IReadOnlyList<AnalyticsRecord> Read(int? last = null, string? name = null)
    {
        var where = name == null ? "" : " WHERE name = $name";
        var sql = last is int n
            ? $"SELECT * FROM (SELECT id, time, call, name, distinct_id, properties FROM events{where} ORDER BY id DESC LIMIT {n.ToString(CultureInfo.InvariantCulture)}) ORDER BY id"
            : $"SELECT id, time, call, name, distinct_id, properties FROM events{where} ORDER BY id";
        using var command = name == null ? Command(sql) : Command(sql, ("$name", name));
        using var reader = command.ExecuteReader();
        var records = new List<AnalyticsRecord>();
        while (reader.Read())
            records.Add(new AnalyticsRecord(reader.GetInt64(0), ParseTime(reader.GetValue(1) as string), Text(reader, 2), Text(reader, 3), Text(reader, 4), Text(reader, 5)));
        return records;
    }

    /// <summary>A user's current properties by name, each as its JSON value.</summary>
    public IReadOnlyDictionary<string, JsonNode?> UserProperties(string distinctId)
    {
        using var command = Command("SELECT name, value FROM user_properties WHERE distinct_id = $id ORDER BY name", ("$id", distinctId));
        using var reader = command.ExecuteReader();
        var properties = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        while (reader.Read()) properties[reader.GetString(0)] = TryParse(reader.GetString(1));
        return properties;
    }

    /// <summary>A stored time as UTC; text that is not a round-trip time reads as absent.</summary>
    public static DateTime? ParseTime(string? text)
    {
        if (!DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)) return null;
        return t.Kind switch
        {
            DateTimeKind.Utc => t,
            DateTimeKind.Local => t.ToUniversalTime(),
            _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        };
    }

    public void Dispose() => _connection.Dispose();

    private void SetAll(SqliteTransaction transaction, string distinctId, AnalyticsProperties properties, bool once)
    {
        var sql = once
            ? "INSERT INTO user_properties (distinct_id, name, value) VALUES ($id, $name, $value) ON CONFLICT DO NOTHING"
            : "INSERT INTO user_properties (distinct_id, name, value) VALUES ($id, $name, $value) ON CONFLICT DO UPDATE SET value = excluded.value";
        foreach (var (name, value) in properties)
        {
            using var command = Command(sql, ("$id", distinctId), ("$name", name), ("$value", ValueJson(value)));
            command.Transaction = transaction;
            command.ExecuteNonQuery();
        }
    }

    // Adds each number to the user's property of that name (a missing one counts as 0). A
    // property that holds something other than a number keeps it; the add is logged and skipped.
    private void AddAll(SqliteTransaction transaction, string distinctId, AnalyticsProperties properties)
    {
        foreach (var (name, value) in properties)
        {
            if (value is not (int or float))
            {
                Log.Warning($"analytics store: a user-add of '{name}' needs a number, not {value}; skipped");
                continue;
            }
            var amount = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            double current = 0;
            using (var read = Command("SELECT value FROM user_properties WHERE distinct_id = $id AND name = $name", ("$id", distinctId), ("$name", name)))
            {
                read.Transaction = transaction;
                if (read.ExecuteScalar() is string stored)
                {
                    if (TryParse(stored) is JsonValue v && v.GetValueKind() == JsonValueKind.Number) current = v.GetValue<double>();
                    else
                    {
                        Log.Warning($"analytics store: user property '{name}' holds {stored}, not a number; the add of {amount.ToString(CultureInfo.InvariantCulture)} is skipped");
                        continue;
                    }
                }
            }
            using var write = Command("INSERT INTO user_properties (distinct_id, name, value) VALUES ($id, $name, $value) ON CONFLICT DO UPDATE SET value = excluded.value",
                ("$id", distinctId), ("$name", name), ("$value", Json(w => w.WriteNumberValue(current + amount))));
            write.Transaction = transaction;
            write.ExecuteNonQuery();
        }
    }

    private static JsonNode? TryParse(string json)
    {
        try { return JsonNode.Parse(json); }
        catch (JsonException) { return null; }
    }

    internal static string ValueJson(object value) => value switch
    {
        int i => Json(w => w.WriteNumberValue(i)),
        float f when float.IsFinite(f) => Json(w => w.WriteNumberValue(f)),
        float => "null",
        double d when double.IsFinite(d) => Json(w => w.WriteNumberValue(d)),
        DateTime d => Json(w => w.WriteStringValue(AnalyticsProperties.FormatTime(d))),
        _ => Json(w => w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture))),
    };

    // One value as JSON text, written as the serializer writes it but without the reflection it
    // sets up on its first call (a few milliseconds the first events of a run would wait for).
    private static string Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(32);
        using (var writer = new Utf8JsonWriter(buffer)) write(writer);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string Text(SqliteDataReader reader, int column) => reader.GetValue(column) as string ?? "";

    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }
}

/// <summary>A call on its way to the store: its properties as sent, and as the JSON the run already made of them.</summary>
public readonly record struct AnalyticsCallToStore(DateTime Time, string Call, string Name, string DistinctId, AnalyticsProperties Properties, string PropertiesJson);

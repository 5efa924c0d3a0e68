using Horde.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Horde.Engine.Platform;

/// <summary>
/// The key-value preference store: every key holds one int, float or string. Gets are answered
/// from memory; every set is committed to the SQLite file before it returns, so a crash of the
/// process never loses a value that was set.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The store's usual file name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly Dictionary<string, PreferenceValue> _cache;
    private readonly Lock _gate = new();
    private bool _disposed;

    public string FilePath { get; }

    private PreferenceStore(string filePath, SqliteConnection connection, Dictionary<string, PreferenceValue> cache)
    {
        FilePath = filePath;
        _connection = connection;
        _cache = cache;
        _upsert = Prepare(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating it when missing. A file that is
    /// corrupt or not a store is moved aside with a time stamp and a fresh store starts.
    /// </summary>
    public static PreferenceStore Open(string filePath)
    {
        filePath = Path.GetFullPath(filePath);
        var folder = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        try
        {
            var original = PreferenceFile.Snapshot(filePath);
            string? setAside = null;
            if (!PreferenceFile.TryOpen(filePath, out var connection, out var cache, out var reason))
            {
                setAside = PreferenceFile.SetAside(filePath, original);
                Log.Warning($"preference store {filePath} is unreadable ({reason}); moved it to {setAside} and started a fresh store");
                if (!PreferenceFile.TryOpen(filePath, out connection, out cache, out reason))
                    throw new IOException($"preference store {filePath} cannot be created: {reason}");
            }
            return new PreferenceStore(filePath, connection!, cache!) { SetAsideTo = setAside };
        }
        catch (SqliteException e)
        {
            // No access, a folder where the file should be, a full disk: nothing to set aside, one clear reason.
            throw new IOException($"preference store {filePath} cannot be opened: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"preference store {filePath} cannot be opened: {e.Message}", e);
        }
    }

    /// <summary>Where this run's start kept a damaged store, or null when the store was sound.</summary>
    public string? SetAsideTo { get; private init; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _cache.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _cache.Remove(key);
            _delete.Parameters[0].Value = key;
            Execute(_delete, $"delete '{key}'");
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _cache.Clear();
            Execute(_deleteAll, "delete all keys");
        }
    }

    /// <summary>Every stored key with its typed value (int, float or string), sorted by key.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        lock (_gate)
        {
            return _cache
                .OrderBy(entry => entry.Key, StringComparer.Ordinal)
                .Select(entry => new KeyValuePair<string, object>(entry.Key, entry.Value.Boxed()))
                .ToList();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // A key read as another type than it holds answers the default, as on the phone.
            return _cache.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _cache[key] = value;
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = value.KindCode;
            _upsert.Parameters[2].Value = value.DatabaseValue();
            Execute(_upsert, $"set '{key}'");
        }
    }

    // A failed write (disk full, file gone) keeps the value for this run and says so once per
    // failure; the game goes on rather than stopping mid-level.
    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error($"preference store {FilePath}: could not {what}: {e.Message}");
        }
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames) command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        command.Prepare();
        return command;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}

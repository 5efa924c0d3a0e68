using Horde.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Horde.Engine.Platform;

/// <summary>
/// The key-value preference store: every key holds one int, float or string. Gets are answered
/// from memory; every set is committed to the SQLite file before it returns, so a crash of the
/// process never loses a value that was set. The sets of one game event (a win, a purchase) go
/// inside <see cref="Together"/>: they are committed as one, or not at all.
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

    // The open transaction of Together(), how deep its scopes are nested, and what the keys it
    // touched held before, to put back on a rollback.
    private SqliteTransaction? _transaction;
    private int _depth;
    private bool _doomed;
    private readonly Dictionary<string, PreferenceValue?> _before = new(StringComparer.Ordinal);
    private readonly UnsavedWrites _unsaved;

    public string FilePath { get; }

    private PreferenceStore(string filePath, SqliteConnection connection, Dictionary<string, PreferenceValue> cache)
    {
        FilePath = filePath;
        _connection = connection;
        _cache = cache;
        _unsaved = new UnsavedWrites(filePath);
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
            Remember(key);
            _cache.Remove(key);
            _delete.Parameters[0].Value = key;
            Execute(_delete, key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            foreach (var key in _cache.Keys) Remember(key);
            _cache.Clear();
            Execute(_deleteAll, "*");
        }
    }

    /// <summary>
    /// Opens one commit for the sets of a game event: every set, delete and nested
    /// <see cref="Together"/> until <see cref="PreferenceCommit.Complete"/> of this one is written
    /// in a single transaction. A scope left without Complete (an exception) rolls them all back,
    /// in the file and in memory. Outside such a scope every set still commits on its own.
    /// </summary>
    public PreferenceCommit Together()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_depth == 0)
            {
                try { _transaction = _connection.BeginTransaction(deferred: true); }
                catch (SqliteException e)
                {
                    // Without a transaction the sets commit one by one, as they always could.
                    Log.Error($"preference store {FilePath}: could not begin a transaction: {e.Message}");
                    _transaction = null;
                }
                _doomed = false;
                _before.Clear();
            }
            _depth++;
            return new PreferenceCommit(this);
        }
    }

    internal void EndTogether(bool completed)
    {
        lock (_gate)
        {
            if (_depth == 0 || _disposed) return;
            if (!completed) _doomed = true;
            if (--_depth > 0) return;
            var transaction = _transaction;
            _transaction = null;
            if (transaction == null) return;
            using (transaction)
            {
                if (_doomed)
                {
                    RollBack(transaction);
                    return;
                }
                try
                {
                    transaction.Commit();
                    foreach (var key in _before.Keys) _unsaved.Saved(key);
                }
                catch (SqliteException e)
                {
                    // The values stay for this run; the keys are named as not saved.
                    _unsaved.Failed(_before.Keys, e.Message);
                    try { transaction.Rollback(); } catch (SqliteException) { }
                    catch (InvalidOperationException) { }
                }
            }
            _before.Clear();
        }
    }

    private void RollBack(SqliteTransaction transaction)
    {
        try { transaction.Rollback(); }
        catch (SqliteException e) { Log.Error($"preference store {FilePath}: could not roll back: {e.Message}"); }
        foreach (var (key, value) in _before)
        {
            if (value is { } kept) _cache[key] = kept;
            else _cache.Remove(key);
        }
        _before.Clear();
    }

    /// <summary>Keys whose last write this run did not reach the file (a full disk), sorted.</summary>
    public IReadOnlyList<string> UnsavedKeys
    {
        get { lock (_gate) return _unsaved.Keys; }
    }

    /// <summary>What the last run could not save, as it noted at the time; null when it saved everything.</summary>
    public string? LostLastRun => _unsaved.LostLastRun;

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
            if (_transaction != null)
            {
                // A scope still open at the end never completed: nothing of it is kept.
                using (_transaction) RollBack(_transaction);
                _transaction = null;
                _depth = 0;
            }
            _disposed = true;
            SaveWhatWasUnsaved();
            _unsaved.Close();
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
            Remember(key);
            _cache[key] = value;
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = value.KindCode;
            _upsert.Parameters[2].Value = value.DatabaseValue();
            Execute(_upsert, key);
        }
    }

    // Inside a transaction: the first value a key held, so a rollback can put it back.
    private void Remember(string key)
    {
        if (_transaction == null || _before.ContainsKey(key)) return;
        _before[key] = _cache.TryGetValue(key, out var old) ? old : null;
    }

    // A failed write (disk full, file gone) keeps the value for this run and says so once; the
    // game goes on rather than stopping mid-level, and the keys not saved are noted for the next start.
    private void Execute(SqliteCommand command, string key)
    {
        command.Transaction = _transaction;
        try
        {
            command.ExecuteNonQuery();
            if (_transaction == null) _unsaved.Saved(key);
        }
        catch (SqliteException e)
        {
            _unsaved.Failed([key], e.Message);
        }
    }

    /// <summary>One more try for what a full disk turned away (space may have come back); the end of a run makes it too.</summary>
    public void RetryUnsaved()
    {
        lock (_gate)
        {
            if (!_disposed && _transaction == null) SaveWhatWasUnsaved();
        }
    }

    private void SaveWhatWasUnsaved()
    {
        var keys = _unsaved.Keys;
        if (keys.Count == 0 || keys.Contains("*")) return;
        try
        {
            using var transaction = _connection.BeginTransaction();
            foreach (var key in keys)
            {
                var command = _cache.TryGetValue(key, out var value) ? _upsert : _delete;
                command.Transaction = transaction;
                command.Parameters[0].Value = key;
                if (command == _upsert)
                {
                    command.Parameters[1].Value = value.KindCode;
                    command.Parameters[2].Value = value.DatabaseValue();
                }
                command.ExecuteNonQuery();
            }
            transaction.Commit();
            foreach (var key in keys) _unsaved.Saved(key);
        }
        catch (SqliteException) { }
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

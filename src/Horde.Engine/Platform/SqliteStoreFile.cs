using Microsoft.Data.Sqlite;
using Horde.Engine.Core;
using static Horde.Engine.Platform.SqliteCommands;

namespace Horde.Engine.Platform;

/// <summary>
/// How the engine's small SQLite stores in the data folder (analytics, reminders) are opened:
/// the WAL journal and the schema on a store opened to write, a cheap query on one opened to read,
/// and a file that is not a store moved aside with one warning so a fresh store can start.
/// </summary>
public static class SqliteStoreFile
{
    /// <summary>
    /// Opens (or creates) the store to write; <paramref name="what"/> names it in the warning. The
    /// file must be whole and this game's store of <paramref name="tables"/> (its mark, see
    /// <see cref="StoreIdentity"/>); <paramref name="thorough"/> asks SQLite for its full check
    /// rather than the quick one (small stores).
    /// </summary>
    public static SqliteConnection OpenToWrite(string filePath, string schema, string what,
        IReadOnlyCollection<string> tables, int schemaVersion, bool thorough = false)
    {
        string reason;
        // What is on disk before SQLite touches it: a file that is not ours is kept as it was.
        var original = PreferenceFile.Snapshot(filePath);
        try
        {
            var connection = Connect(filePath, SqliteOpenMode.ReadWriteCreate, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL");
            reason = StoreIdentity.Damage(connection, thorough);
            if (reason.Length == 0) reason = StoreIdentity.Check(connection, schemaVersion, tables);
            if (reason.Length == 0)
            {
                try
                {
                    Execute(connection, schema);
                    StoreIdentity.Mark(connection, schemaVersion);
                    return connection;
                }
                catch (SqliteException e) when (e.SqliteErrorCode == 1) // a table of ours in another shape
                {
                    reason = $"not a store of this game: {e.Message}";
                }
            }
            connection.Dispose();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26) // corrupt, or not a database
        {
            reason = e.Message;
        }
        return SetAsideAndStartAgain(filePath, schema, what, reason, schemaVersion, original);
    }

    /// <summary>Keeps a store the game cannot use aside, with one warning, and starts a fresh one in its place.</summary>
    public static SqliteConnection SetAsideAndStartAgain(string filePath, string schema, string what, string reason, int schemaVersion,
        Dictionary<string, byte[]>? original = null)
    {
        var movedTo = PreferenceFile.SetAside(filePath, original);
        Log.Warning($"{what} {filePath} is unreadable ({reason}); moved it to {movedTo} and started a fresh store");
        var fresh = Connect(filePath, SqliteOpenMode.ReadWriteCreate, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " + schema);
        StoreIdentity.Mark(fresh, schemaVersion);
        return fresh;
    }


    /// <summary>An existing store, to read; null when there is no file. <paramref name="probe"/> fails on a file that is not one.</summary>
    public static SqliteConnection? OpenToRead(string filePath, string probe) =>
        File.Exists(filePath) ? Connect(filePath, SqliteOpenMode.ReadOnly, probe) : null;

    private static SqliteConnection Connect(string filePath, SqliteOpenMode mode, string firstCommand)
    {
        if (mode == SqliteOpenMode.ReadWriteCreate && Path.GetDirectoryName(filePath) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        // A pooled connection would keep the file open after Dispose.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = filePath, Mode = mode, Pooling = false }.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = firstCommand;
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}

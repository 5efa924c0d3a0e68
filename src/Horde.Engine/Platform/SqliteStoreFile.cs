using Microsoft.Data.Sqlite;
using Horde.Engine.Core;

namespace Horde.Engine.Platform;

/// <summary>
/// How the engine's small SQLite stores in the data folder (analytics, reminders) are opened:
/// the WAL journal and the schema on a store opened to write, a cheap query on one opened to read,
/// and a file that is not a store moved aside with one warning so a fresh store can start.
/// </summary>
public static class SqliteStoreFile
{
    /// <summary>Opens (or creates) the store to write; <paramref name="what"/> names it in the warning.</summary>
    public static SqliteConnection OpenToWrite(string filePath, string schema, string what)
    {
        try { return Connect(filePath, SqliteOpenMode.ReadWriteCreate, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " + schema); }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26) // corrupt, or not a database
        {
            var movedTo = PreferenceFile.MoveAside(filePath);
            Log.Warning($"{what} {filePath} is unreadable ({e.Message}); moved it to {movedTo} and started a fresh store");
            return Connect(filePath, SqliteOpenMode.ReadWriteCreate, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " + schema);
        }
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

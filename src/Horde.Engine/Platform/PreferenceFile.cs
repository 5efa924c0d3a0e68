using System.Globalization;
using Horde.Engine.Core;
using Microsoft.Data.Sqlite;
using static Horde.Engine.Platform.SqliteCommands;

namespace Horde.Engine.Platform;

/// <summary>Opening, checking and moving aside the preference store's SQLite file.</summary>
internal static class PreferenceFile
{
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>The shape of the prefs table this game writes.</summary>
    public const int SchemaVersion = 1;

    /// <summary>
    /// Opens and loads the store. False, with the reason, when the file is damaged or is not a
    /// preference store; other failures (no access, locked) are thrown, since moving the file
    /// aside would not mend them.
    /// </summary>
    public static bool TryOpen(string filePath, out SqliteConnection? connection,
        out Dictionary<string, PreferenceValue>? cache, out string reason)
    {
        // Checked before SQLite opens it: closing a file that is not a database would delete its
        // -wal companion, which is to be moved aside untouched.
        if (!HasDatabaseHeader(filePath, out reason))
        {
            connection = null;
            cache = null;
            return false;
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        };
        connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Configure(connection);
            reason = StoreIdentity.Damage(connection, thorough: true);
            if (reason.Length == 0) reason = StoreIdentity.Check(connection, SchemaVersion, ["prefs"]);
            if (reason.Length == 0)
            {
                Execute(connection,
                    "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID");
                StoreIdentity.Mark(connection, SchemaVersion);
                cache = Load(connection, filePath);
                return true;
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError)
        {
            reason = e.SqliteErrorCode == SqliteError ? $"not a preference store: {e.Message}" : e.Message;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        connection.Dispose();
        connection = null;
        cache = null;
        return false;
    }

    private static readonly string[] Companions = ["", "-wal", "-shm", "-journal"];

    // Past this the files are not copied into memory before the check; they are renamed aside
    // instead, as SQLite left them.
    private const long MaxSnapshotBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The bytes of the file and its -wal, -shm and -journal companions, read before SQLite
    /// opens them: closing a damaged database folds its -wal into it and deletes the -wal, so
    /// what is set aside must be what was on disk before. Null when they are too large to copy.
    /// </summary>
    public static Dictionary<string, byte[]>? Snapshot(string filePath)
    {
        var present = Companions.Where(suffix => File.Exists(filePath + suffix)).ToList();
        if (present.Sum(suffix => new FileInfo(filePath + suffix).Length) > MaxSnapshotBytes) return null;
        return present.ToDictionary(suffix => suffix, suffix => File.ReadAllBytes(filePath + suffix));
    }

    /// <summary>Renames a damaged file and its companions aside, as they are now; returns the new name of the main file.</summary>
    public static string MoveAside(string filePath) => SetAside(filePath, snapshot: null);

    /// <summary>
    /// Keeps the damaged store as "name.corrupt-UTCSTAMP" (with its companions) so it can still be
    /// examined: written from the snapshot, byte for byte, before the live files are removed;
    /// without a snapshot the live files are renamed. Nothing is deleted that was not kept first.
    /// Returns the new name of the main file.
    /// </summary>
    public static string SetAside(string filePath, Dictionary<string, byte[]>? snapshot)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{filePath}.corrupt-{stamp}";
        for (var n = 2; Exists(target); n++) target = $"{filePath}.corrupt-{stamp}-{n}";

        if (snapshot == null)
        {
            foreach (var suffix in Companions)
                if (File.Exists(filePath + suffix)) File.Move(filePath + suffix, target + suffix);
            return target;
        }
        foreach (var (suffix, bytes) in snapshot)
        {
            using var kept = new FileStream(target + suffix, FileMode.CreateNew, FileAccess.Write);
            kept.Write(bytes);
            kept.Flush(flushToDisk: true);
        }
        foreach (var suffix in Companions) File.Delete(filePath + suffix);
        return target;
    }

    private static bool HasDatabaseHeader(string filePath, out string reason)
    {
        ReadOnlySpan<byte> header = "SQLite format 3\0"u8;
        var info = new FileInfo(filePath);
        reason = "";
        if (!info.Exists) return true; // SQLite starts a new database here
        // An empty file is a saved game that lost everything, not a new one.
        if (info.Length == 0)
        {
            reason = "the file is empty";
            return false;
        }
        Span<byte> start = stackalloc byte[16];
        using var file = info.OpenRead();
        if (file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) == start.Length && start.SequenceEqual(header)) return true;
        reason = "file is not a database";
        return false;
    }

    private static bool Exists(string target) =>
        File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm");

    private static void Configure(SqliteConnection connection)
    {
        // The run holds its data folder alone (DataFolderLock), so the file's lock is taken once
        // for the connection's life rather than around every commit: a set costs fewer calls into
        // the system, and the WAL index lives in memory instead of a shared-memory file.
        Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
        var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"preference store {connection.DataSource}: the WAL journal is not available (journal mode {mode})");
        // With the WAL journal, NORMAL hands each commit to the operating system before the set
        // returns, so a killed or crashed process loses nothing and the file stays consistent.
        // Only a power cut may roll back the last few sets; FULL would guard against that too,
        // at a sync per set (about five times slower, and a 1 ms tail).
        Execute(connection, "PRAGMA synchronous = NORMAL");
    }

    private static Dictionary<string, PreferenceValue> Load(SqliteConnection connection, string filePath)
    {
        var cache = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetValue(0) as string;
            var kind = reader.GetValue(1) as string;
            if (key is not null && kind is not null && PreferenceValue.FromDatabase(kind, reader.GetValue(2), out var value))
                cache[key] = value;
            else
                skipped++;
        }
        if (skipped > 0)
            Log.Warning($"preference store {filePath}: ignored {skipped} entries that are not an int, a float or a string");
        return cache;
    }

}

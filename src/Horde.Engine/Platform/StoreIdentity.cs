using System.Globalization;
using Microsoft.Data.Sqlite;
using static Horde.Engine.Platform.SqliteCommands;

namespace Horde.Engine.Platform;

/// <summary>
/// How the game's SQLite stores mark themselves as its own: the file's application id and the
/// store's schema version, checked whenever one is opened. A store from before the mark (id 0)
/// that holds only the store's own tables is taken and marked; anything else is not ours.
/// </summary>
public static class StoreIdentity
{
    /// <summary>"Hrde": the application id of every store the game writes.</summary>
    public const int ApplicationId = 0x48726465;

    /// <summary>Empty when the open database is this store (marking it when it was not yet), else why not.</summary>
    public static string Check(SqliteConnection connection, int schemaVersion, IReadOnlyCollection<string> tables)
    {
        var id = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (id == ApplicationId)
        {
            return version > schemaVersion ? $"written by a newer game (schema {version}, this game knows {schemaVersion})" : "";
        }
        if (id != 0) return $"not a store of this game (application id 0x{id:x8})";

        var foreign = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var name = reader.GetString(0);
                if (!tables.Contains(name)) foreign.Add(name);
            }
        }
        if (foreign.Count > 0) return $"not a store of this game (it holds the table {string.Join(", ", foreign)})";
        return "";
    }

    /// <summary>Marks a store the game just checked or made as its own.</summary>
    public static void Mark(SqliteConnection connection, int schemaVersion)
    {
        if (Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture) == ApplicationId &&
            Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture) == schemaVersion) return;
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {schemaVersion}";
        command.ExecuteNonQuery();
    }

    /// <summary>Empty when SQLite finds the file whole, else what its check reports first.</summary>
    public static string Damage(SqliteConnection connection, bool thorough)
    {
        var result = Scalar(connection, thorough ? "PRAGMA integrity_check(1)" : "PRAGMA quick_check(1)") as string;
        return result == "ok" ? "" : $"damaged: {result}";
    }
}

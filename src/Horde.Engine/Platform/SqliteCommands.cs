using Microsoft.Data.Sqlite;

namespace Horde.Engine.Platform;

/// <summary>One statement on an open store: the pragmas, schemas and checks every store file runs.</summary>
internal static class SqliteCommands
{
    /// <summary>Runs a statement that returns no rows.</summary>
    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row a statement returns (a pragma's value, say).</summary>
    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}

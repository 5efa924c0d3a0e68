using Microsoft.Data.Sqlite;

namespace Horde;

/// <summary>
/// What every run loads first, made ready on a spare core while the command line is read: the
/// SQLite library the stores open, and the list of component types the first scene names. Nothing
/// here touches the player's files; a run that gets there first simply does the work itself.
/// </summary>
internal static class StartWarmup
{
    private static int _begun;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref _begun, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ => Warm(), null);
    }

    private static void Warm()
    {
        try
        {
            using (var memory = new SqliteConnection("Data Source=:memory:"))
            {
                memory.Open();
                using var query = memory.CreateCommand();
                query.CommandText = "SELECT 1";
                query.ExecuteScalar();
            }
            Horde.Engine.Content.ContentTypes.FindComponent("Transform", out _);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or DllNotFoundException)
        {
            // The run meets the same trouble itself and says so there.
        }
    }
}

using Horde.Engine.Platform;
using Horde.Engine.Services.Analytics;
using Horde.Engine.Services.Notifications;

namespace Horde;

/// <summary>
/// <c>horde reset</c>: a new game on this machine. Removes the player's state from the data folder
/// (the saved game, the analytics calls, the reminders, the tracker's unsent queue) and keeps the
/// rest: the settings overrides, the device id and the install's attribution, the log and any save
/// kept aside after a failed read.
/// </summary>
public static class ResetCommand
{
    /// <summary>The files that make up the player's state; each database with its journal files.</summary>
    public static readonly IReadOnlyList<string> PlayerStateFiles =
    [
        .. Database(PreferenceStore.FileName),
        // What a run on a full disk could not save: of the old game, so it goes with it.
        PreferenceStore.FileName + ".unsaved",
        .. Database(AnalyticsStore.FileName),
        // The come-back reminders of the old game; the next start schedules its own.
        .. Database(ReminderStore.FileName),
        // The tracker's queue (the start scene's file name) and the temporary file of a save cut short.
        "orvt.bin", "orvt.bin.tmp",
    ];

    private static string[] Database(string name) => [name, name + "-wal", name + "-shm", name + "-journal"];

    public static int Run(string? dataDirOption, bool yes, TextReader input, TextWriter output)
    {
        var env = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        string folder;
        try { folder = DataFolder.Resolve(dataDirOption, env); }
        catch (IOException e) { return Fail(e.Message); }

        var present = PlayerStateFiles.Where(name => File.Exists(Path.Combine(folder, name))).ToList();
        if (present.Count == 0)
        {
            output.WriteLine($"Nothing to clear: {folder} holds no player state.");
            return 0;
        }
        if (!yes)
        {
            output.Write($"Clear the player's state in {folder} (levels, coins, potions, spins, avatars, analytics events, the tracker's queue)? Settings stay. [y/N] ");
            output.Flush();
            var answer = input.ReadLine();
            if (answer == null) return Fail("no answer to the question (give --yes to clear without asking)", 2);
            if (answer.Trim().ToLowerInvariant() is not ("y" or "yes"))
            {
                output.WriteLine("Nothing was cleared.");
                return 0;
            }
        }

        try
        {
            // Held while the files go, so no game starts on a half-cleared folder.
            using var hold = DataFolderLock.Take(folder);
            foreach (var name in present)
            {
                File.Delete(Path.Combine(folder, name));
                output.WriteLine($"cleared {name}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(e.Message);
        }
        output.WriteLine($"The player's state in {folder} is cleared; the next start is a new game.");
        return 0;
    }

    private static int Fail(string message, int code = 1)
    {
        Console.Error.WriteLine($"error: {message}");
        return code;
    }
}

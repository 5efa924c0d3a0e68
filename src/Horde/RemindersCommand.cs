/*
 * Lists the reminders kept in a data folder's store. Run loads them all, closes the store, then
 * sorts them by state into a pending and a delivered list, with a closing count of the cancelled
 * ones. Times are printed through one helper in UTC and local form. A store that does not exist
 * yet is a normal result with code 0.
 */
using System.Globalization;
using Horde.Engine.Platform;
using Horde.Engine.Services.Notifications;
using Microsoft.Data.Sqlite;

namespace Horde;

/// <summary><c>horde reminders</c>: the reminders kept in the data folder, pending first, then those delivered.</summary>
public static class RemindersCommand
{
    public static int Run(string? dataDirOption, TextWriter output)
    {
        var env = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        string path;
        IReadOnlyList<StoredReminder> reminders;
        try
        {
            path = Path.Combine(DataFolder.Resolve(dataDirOption, env), ReminderStore.FileName);
            using var store = ReminderStore.OpenToRead(path);
            if (store == null)
            {
                output.WriteLine($"no reminders: {path} does not exist yet");
                return 0;
            }
            // The list is filtered several times after the store is disposed, so it has to be
            // complete when All returns.
            reminders = store.All();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be used: the machine's side, as for every command.
            Console.Error.WriteLine($"error: the reminder store cannot be read: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is SqliteException or FormatException or InvalidDataException)
        {
            // Code 2 means the store's content is at fault, not access to it. InvalidDataException
            // does not derive from IOException, so the handler above does not take it.
            Console.Error.WriteLine($"error: the reminder store cannot be read: {e.Message}");
            return 2;
        }
        // Soonest due first. The headings below are printed even for an empty list, as "pending
        // (0):".
        var pending = reminders.Where(r => r.State == StoredReminder.ScheduledState).OrderBy(r => r.FireTimeUtc).ToList();
        // In order of delivery, not of due time. An entry without a delivery time sorts first,
        // since null orders before any date, and its line below shows the due time instead.
        var delivered = reminders.Where(r => r.State == StoredReminder.DeliveredState).OrderBy(r => r.DeliveredUtc).ToList();
        output.WriteLine($"pending ({pending.Count}):");
        foreach (var r in pending) output.WriteLine($"  {r.Id,4}  due {Time(r.FireTimeUtc)}  {r.Channel}  {r.Title}: {r.Text}");
        output.WriteLine($"delivered ({delivered.Count}):");
        foreach (var r in delivered)
            output.WriteLine($"  {r.Id,4}  due {Time(r.FireTimeUtc)}  delivered {Time(r.DeliveredUtc ?? r.FireTimeUtc)}{(r.Shown ? "" : " (the game was closed: not shown)")}  {r.Channel}  {r.Title}: {r.Text}");
        // Cancelled reminders are only counted, and the line is left out when there are none.
        var cancelled = reminders.Count(r => r.State == StoredReminder.CancelledState);
        if (cancelled > 0) output.WriteLine($"({cancelled} cancelled or taken out of the tray)");
        return 0;
    }

    // UTC, and the local time beside it.
    private static string Time(DateTime utc) =>
        utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC (" +
        utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " local)";
}

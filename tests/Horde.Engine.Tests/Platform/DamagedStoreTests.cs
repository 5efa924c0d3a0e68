/*
 * Damages a store file in a chosen way, opens it through the real store class, and checks what
 * became of the old file. Damage makes the bad file, using Open first when it needs a real store
 * to spoil. The theory then calls Open twice: the first call must set the file aside with a
 * warning, the second must find the replacement in order. A separate test covers an unmarked older
 * file that is accepted.
 */
using Horde.Engine.Platform;
using Horde.Engine.Services.Analytics;
using Horde.Engine.Services.Notifications;
using Microsoft.Data.Sqlite;
using static Horde.Engine.Platform.SqliteCommands;

namespace Horde.Engine.Tests.Platform;

/// <summary>
/// Every store the game opens (the preferences, the analytics, the reminders) takes only a whole
/// file of its own: anything else is kept aside byte for byte with one warning, and a fresh store
/// starts that works.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The damage text is matched word for word in Damage, and a text with no case there ends in
    /// the page damage at its end.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "prefs", "empty" },
        { "prefs", "one byte" },
        { "prefs", "foreign sqlite" },
        { "prefs", "foreign application id" },
        { "prefs", "newer schema" },
        { "prefs", "pages past the end" },
        { "analytics", "foreign sqlite" },
        { "analytics", "pages past the end" },
        { "reminders", "foreign sqlite" },
        { "reminders", "pages past the end" },
        { "reminders", "a time that does not parse" },
        { "reminders", "an id above 2^31" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_store_the_game_cannot_use_is_kept_aside_with_one_warning_and_a_fresh_one_works(string store, string damage)
    {
        var path = _folder.File(store + ".db");
        Damage(store, path, damage);
        // Read after the damage and before the open, so the comparison below shows that opening
        // changed no byte of the file it set aside.
        var before = File.ReadAllBytes(path);

        using var capture = new LogCapture();
        Open(store, path);

        var warning = Assert.Single(capture.Warnings, w => w.Contains(path));
        // Companion files may be set aside under the same prefix, so they are filtered out to
        // leave the one main file.
        var kept = Assert.Single(Directory.GetFiles(_folder.Path, Path.GetFileName(path) + ".corrupt-*"),
            f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Contains(kept, warning);
        Assert.Equal(before, File.ReadAllBytes(kept));
        // The fresh one is the game's and opens again without a word.
        using var again = new LogCapture();
        Open(store, path);
        Assert.Empty(again.Warnings);
    }

    [Fact]
    public void A_store_of_ours_from_before_the_mark_is_taken_and_marked()
    {
        var path = _folder.File("prefs.db");
        using (var old = Connect(path))
        {
            // Same table as the store uses, but the application id is not set, which is the one
            // thing the open has to add.
            Execute(old, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID; INSERT INTO prefs VALUES ('MAX_LEVEL', 'int', 4)");
        }
        using (var capture = new LogCapture())
        using (var prefs = PreferenceStore.Open(path))
        {
            Assert.Equal(4, prefs.GetInt("MAX_LEVEL"));
            Assert.Null(prefs.SetAsideTo);
            Assert.Empty(capture.Warnings);
        }
        using var marked = Connect(path);
        Assert.Equal((long)StoreIdentity.ApplicationId, Scalar(marked, "PRAGMA application_id"));
    }

    /// <summary>
    /// Opens the store and closes it again, with a small write and read for preferences and
    /// reminders, so a store that opens but does not work fails too. Damage also relies on the rows
    /// left here.
    /// </summary>
    private static void Open(string store, string path)
    {
        switch (store)
        {
            case "prefs":
                using (var prefs = PreferenceStore.Open(path))
                {
                    prefs.SetInt("item02", 1);
                    Assert.Equal(1, prefs.GetInt("item02"));
                }
                break;
            case "analytics":
                using (var analytics = AnalyticsStore.Open(path)) Assert.NotNull(analytics);
                break;
            default:
                using (var reminders = ReminderStore.Open(path))
                {
                    reminders.Add("vantre_channel", new LocalNotification { Title = "t", Text = "x", FireTimeUtc = DateTime.UtcNow });
                    Assert.NotEmpty(reminders.All());
                }
                break;
        }
    }

    private static void Damage(string store, string path, string damage)
    {
        switch (damage)
        {
            case "empty": File.WriteAllBytes(path, []); return;
            case "one byte": File.WriteAllBytes(path, [0x53]); return;
            case "foreign sqlite":
                using (var other = Connect(path)) Execute(other, "CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('mine')");
                return;
        }
        // The rest start from a real store of that kind.
        Open(store, path);
        // Closed connections can stay in the pool with the file still open; clearing the pools
        // lets go of it before the file is altered.
        SqliteConnection.ClearAllPools();
        using (var connection = Connect(path))
        {
            switch (damage)
            {
                case "foreign application id": Execute(connection, "PRAGMA application_id = 1234"); return;
                case "newer schema": Execute(connection, "PRAGMA user_version = 99"); return;
                case "a time that does not parse":
                    // Changes the row that Open just added; on an empty table the update would
                    // damage nothing.
                    Execute(connection, "UPDATE reminders SET fire_utc = 'soon'");
                    return;
                case "an id above 2^31":
                    // SQLite integers have 64 bits, so the file takes this number although it is
                    // above int.MaxValue, 2147483647.
                    Execute(connection, "UPDATE reminders SET id = 3000000000");
                    return;
            }
        }
        // "pages past the end": the header counts pages the file does not hold whole.
        var bytes = File.ReadAllBytes(path).ToList();
        // Bytes 28 to 31 of a SQLite header hold the page count, highest byte first. With
        // 4096-byte pages, a file of 32768 bytes has 8, so 11 is written as 0, 0, 0, 11. The 12288
        // zero bytes added below bring the file to 45056 bytes, so the three extra pages are there
        // but hold only zeros.
        var pages = bytes.Count / 4096 + 3;
        bytes[28] = (byte)(pages >> 24); bytes[29] = (byte)(pages >> 16); bytes[30] = (byte)(pages >> 8); bytes[31] = (byte)pages;
        bytes.AddRange(new byte[3 * 4096]);
        File.WriteAllBytes(path, [.. bytes]);
    }

    private static SqliteConnection Connect(string path)
    {
        // Without pooling, disposing the connection really closes the file, so it can be read,
        // rewritten or moved straight afterwards.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}

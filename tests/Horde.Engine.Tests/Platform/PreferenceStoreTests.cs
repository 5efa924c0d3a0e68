/*
 * Exercises PreferenceStore on real SQLite files: typed values, commits grouped by Together, and
 * what Open does with a file it cannot use. Each test has its own TempFolder and so its own
 * prefs.db. Where values must last, the store is closed and the same path opened again, so that
 * the second read comes from disk. Where a file must be moved aside, it is put in place first and
 * a LogCapture is started before Open, because the warning is logged during that call.
 */
using Horde.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Horde.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string StorePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_keep_their_type_and_a_mismatched_get_answers_the_default()
    {
        using var store = PreferenceStore.Open(StorePath);
        store.SetInt("item02", 5000);
        store.SetFloat("CURRENT_HP_KEY", 42.5f);
        store.SetString("version", "1.0.0");

        Assert.Equal(5000, store.GetInt("item02"));
        Assert.Equal(42.5f, store.GetFloat("CURRENT_HP_KEY"));
        Assert.Equal("1.0.0", store.GetString("version"));

        // Numbers are not converted between types: the stored int 5000 does not come back as
        // 5000f, the caller's default 7 does.
        Assert.Equal(7f, store.GetFloat("item02", 7f));
        Assert.Equal("none", store.GetString("item02", "none"));
        Assert.Equal(-1, store.GetInt("CURRENT_HP_KEY", -1));
        Assert.Equal(3, store.GetInt("item05", 3));
        Assert.Equal("", store.GetString("missing"));

        // A set of another type replaces the value and its type.
        store.SetString("item02", "many");
        // With no default given, a get of the wrong type answers 0 for an int, just as a missing
        // string answers the empty text.
        Assert.Equal(0, store.GetInt("item02"));
        Assert.Equal("many", store.GetString("item02"));
    }

    [Fact]
    public void Has_delete_and_delete_all()
    {
        using var store = PreferenceStore.Open(StorePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.True(store.HasKey("a"));
        // Keys are case-sensitive.
        Assert.False(store.HasKey("A"));

        store.DeleteKey("a");
        // Deleting a key that was never set is no error.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("a"));
        Assert.Equal(9, store.GetInt("a", 9));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.Empty(store.Entries());
        // The using declaration disposes the store again at the end of the method, so a second
        // Dispose has to be harmless.
        store.Dispose();

        using var reopened = PreferenceStore.Open(StorePath);
        Assert.Empty(reopened.Entries());
    }

    [Fact]
    public void Reopening_keeps_every_value_with_its_type()
    {
        using (var store = PreferenceStore.Open(StorePath))
        {
            store.SetInt("MAX_LEVEL", int.MaxValue);
            store.SetInt("neg", int.MinValue);
            store.SetFloat("hp", -10.25f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.PositiveInfinity);
            // The quotes and semicolons would break a statement built by joining text, and the
            // zero character would cut the value short if it were handled as a C string.
            store.SetString("text", "héllo 'quoted'; DROP TABLE prefs; --\0end");
            store.SetString("empty", "");
            store.SetInt("overwritten", 1);
            store.SetInt("overwritten", 2);
            store.SetInt("deleted", 1);
            store.DeleteKey("deleted");
        }

        using var reopened = PreferenceStore.Open(StorePath);
        // Entries come in ordinal key order, capitals before small letters, so MAX_LEVEL precedes
        // empty. The NaN entry can match because Equals, unlike the == operator, treats NaN as
        // equal to itself.
        Assert.Equal(
            new KeyValuePair<string, object>[]
            {
                new("MAX_LEVEL", int.MaxValue), new("empty", ""), new("hp", -10.25f),
                new("inf", float.PositiveInfinity), new("nan", float.NaN), new("neg", int.MinValue),
                new("overwritten", 2), new("text", "héllo 'quoted'; DROP TABLE prefs; --\0end"),
                new("tiny", float.Epsilon),
            },
            reopened.Entries());
        Assert.Equal(reopened.FilePath, Path.GetFullPath(StorePath));
    }

    [Fact]
    public void Sets_together_commit_as_one_and_a_scope_left_unfinished_rolls_back_file_and_memory()
    {
        using (var store = PreferenceStore.Open(StorePath))
        {
            store.SetInt("MAX_LEVEL", 1);
            store.SetInt("item02", 50);

            // The sets in this scope and its inner one reach the file when the outer scope ends
            // completed: MAX_LEVEL 2, item02 150 and CURRENT_LEVEL 2.
            using (var win = store.Together())
            {
                store.SetInt("MAX_LEVEL", 2);
                using (var inner = store.Together())
                {
                    store.SetInt("item02", 150);
                    inner.Complete(); // joins the outer commit
                }
                store.SetInt("CURRENT_LEVEL", 2);
                win.Complete();
            }

            using (store.Together())
            {
                // Left without Complete, as an exception halfway through an event would.
                store.SetInt("MAX_LEVEL", 3);
                store.DeleteKey("item02");
                store.SetString("new", "x");
            }
            // Read from the store that is still open, so memory must have been rolled back too:
            // MAX_LEVEL returns from 3 to 2 and the deleted item02 is back at 150.
            Assert.Equal(2, store.GetInt("MAX_LEVEL"));
            Assert.Equal(150, store.GetInt("item02"));
            Assert.False(store.HasKey("new"));

            using (var outer = store.Together())
            {
                // The inner scope ends without Complete, and the outer Complete does not rescue
                // its set: 9 is dropped and CURRENT_LEVEL stays 2.
                using (store.Together()) store.SetInt("CURRENT_LEVEL", 9); // an inner scope that failed
                outer.Complete();
            }
            Assert.Equal(2, store.GetInt("CURRENT_LEVEL"));

            // Single sets still commit at once, and a scope left open at the end keeps nothing.
            store.SetInt("single", 1);
            // Deliberately without using: the scope is still open when the store is disposed, so
            // the 7 is lost and the reopened file shows 2.
            var open = store.Together();
            store.SetInt("MAX_LEVEL", 7);
            _ = open;
        }

        using var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(
            new KeyValuePair<string, object>[] { new("CURRENT_LEVEL", 2), new("MAX_LEVEL", 2), new("item02", 150), new("single", 1) },
            reopened.Entries());
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_and_a_fresh_store_starts()
    {
        var garbage = "this is not a database, just some bytes that happen to be here"u8.ToArray();
        File.WriteAllBytes(StorePath, garbage);
        // A log file left beside the bad database must move with it, or SQLite could take it for
        // the fresh store's own.
        File.WriteAllText(StorePath + "-wal", "stale log");
        File.WriteAllText(_folder.File("other.txt"), "untouched");

        using var capture = new LogCapture();
        using (var store = PreferenceStore.Open(StorePath))
        {
            Assert.Empty(store.Entries());
            store.SetInt("item02", 10);
        }

        var warning = Assert.Single(capture.Warnings, w => w.Contains(StorePath));
        var aside = Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*");
        // Two files match the pattern, the database and its log, so the log is filtered out before
        // one is expected.
        var moved = Assert.Single(aside, f => !f.EndsWith("-wal"));
        // The name ends in a UTC stamp, eight digits, T, six digits and Z, and the log's suffix
        // comes after that stamp.
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$", moved);
        Assert.Contains(moved, warning);
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        Assert.Equal("stale log", File.ReadAllText(moved + "-wal"));
        Assert.Equal("untouched", File.ReadAllText(_folder.File("other.txt")));

        using var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(10, reopened.GetInt("item02"));
    }

    [Fact]
    public void A_database_with_damaged_pages_is_moved_aside()
    {
        using (var store = PreferenceStore.Open(StorePath))
        {
            // The values alone take 200000 bytes, so the halfway point used below lies far beyond
            // the first page and the file still looks like SQLite from its header.
            for (var i = 0; i < 2000; i++) store.SetString($"key{i:D5}", new string('x', 100));
        }
        // Overwrite the middle of the file (past the header page) with noise.
        using (var file = File.OpenWrite(StorePath))
        {
            file.Position = file.Length / 2;
            file.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
        }

        var damaged = File.ReadAllBytes(StorePath);
        // The cast keeps the low eight bits, so 40 gives 280 and is stored as 24. The pattern
        // makes a changed or shortened copy show in the comparison.
        var wal = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(StorePath + "-wal", wal);

        using var capture = new LogCapture();
        using var fresh = PreferenceStore.Open(StorePath);
        Assert.Empty(fresh.Entries());
        Assert.Single(capture.Warnings, w => w.Contains(StorePath));
        // Both kept as they were on disk: SQLite must not fold the -wal into the damaged file first.
        var kept = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal"));
        Assert.Equal(kept, fresh.SetAsideTo);
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Equal(wal, File.ReadAllBytes(kept + "-wal"));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_is_one_io_error_naming_the_file()
    {
        // A folder in the file's place cannot be opened as a database. It is not treated as a
        // damaged store: Open throws and the folder stays where it is.
        Directory.CreateDirectory(StorePath);
        // Assert.Throws wants exactly IOException, so a SQLite exception or a subclass let through
        // would fail here.
        var error = Assert.Throws<IOException>(() => PreferenceStore.Open(StorePath));
        Assert.StartsWith($"preference store {Path.GetFullPath(StorePath)} cannot be opened: ", error.Message);
        Assert.True(Directory.Exists(StorePath));
    }

    [Fact]
    public void A_database_of_another_shape_is_moved_aside_not_changed()
    {
        using (var other = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // This is a sound database with a table of the expected name but other columns, so the
            // name alone must not be enough for Open to accept it.
            command.CommandText = "CREATE TABLE prefs (name TEXT); INSERT INTO prefs VALUES ('kept')";
            command.ExecuteNonQuery();
        }

        using var capture = new LogCapture();
        using var store = PreferenceStore.Open(StorePath);
        // The set has to succeed on the fresh store, whose prefs table has the columns that the
        // foreign one lacks.
        store.SetInt("x", 1);

        Assert.Single(capture.Warnings, w => w.Contains(StorePath));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
    }
}

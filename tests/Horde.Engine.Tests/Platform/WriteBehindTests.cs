/*
 * Tests the background queue WriteBehind, which hands added items in batches to a callback on a
 * worker, and FileWriteBehind, which does file replacements and deletes in the same deferred way.
 * Results are checked after Flush or Dispose, since both wait for pending work; reading earlier
 * would race with the worker. Failures must reach the log or the owner's callback without stopping
 * later work.
 */
using Horde.Engine.Platform;

namespace Horde.Engine.Tests.Platform;

public sealed class WriteBehindTests
{
    [Fact]
    public void Items_are_written_in_order_in_batches_and_flush_waits_for_them()
    {
        var written = new List<int>();
        var batches = 0;
        // While the gate is closed the worker is stuck in its first batch, so the adds below must
        // return without waiting for it and the remaining items collect.
        using var gate = new ManualResetEventSlim(false);
        using var queue = new WriteBehind<int>("numbers", batch =>
        {
            gate.Wait(); // the first batch holds the worker while the rest piles up
            lock (written) written.AddRange(batch);
            batches++;
        });

        for (var i = 0; i < 1000; i++) Assert.True(queue.Add(i));
        gate.Set();
        queue.Flush();

        Assert.Equal(Enumerable.Range(0, 1000), written);
        // 1000 batches would mean one write per item, with no grouping at all.
        Assert.InRange(batches, 1, 999); // what arrived meanwhile went together
    }

    [Fact]
    public void Dispose_writes_the_rest_and_later_items_are_refused()
    {
        var written = new List<string>();
        // The sleep makes it likely that work is still pending when Dispose is called, so a
        // Dispose that didn't wait would lose items.
        var queue = new WriteBehind<string>("words", batch => { Thread.Sleep(5); written.AddRange(batch); });
        queue.Add("a");
        queue.Add("b");

        queue.Dispose();

        Assert.Equal(["a", "b"], written);
        Assert.False(queue.Add("c"));
        queue.Flush(); // nothing waits forever on a stopped queue
    }

    [Fact]
    public void A_batch_that_throws_is_logged_and_the_queue_goes_on()
    {
        using var log = new LogCapture();
        var written = new List<int>();
        using var queue = new WriteBehind<int>("flaky", batch =>
        {
            if (batch.Contains(13)) throw new IOException("disk full");
            written.AddRange(batch);
        });

        queue.Add(13);
        // Flushing between the adds keeps 13 and 14 in separate batches; together, 14 would be
        // lost along with the failing 13.
        queue.Flush();
        queue.Add(14);
        queue.Flush();

        Assert.Equal([14], written);
        Assert.Contains(log.Errors, e => e.StartsWith("flaky:", StringComparison.Ordinal) && e.Contains("disk full"));
    }
}

public sealed class FileWriteBehindTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_ends_with_its_latest_change_and_a_delete_removes_it()
    {
        using var engine = new TestEngine();
        var files = engine.Host.Module<FileWriteBehind>();
        var kept = _folder.File("kept.json");
        var gone = _folder.File("gone.json");
        var failures = new List<Exception>();

        // The closure may run later on the worker, and a for loop shares one i among its closures,
        // so n keeps the number belonging to this change.
        for (var i = 0; i < 50; i++) { var n = i; files.Replace(kept, () => $"[{n}]", failures.Add); }
        files.Replace(gone, () => "[]", failures.Add);
        files.Delete(gone, failures.Add);
        files.Flush();

        Assert.Equal("[49]", File.ReadAllText(kept));
        Assert.False(File.Exists(gone));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        Assert.Empty(failures);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_to_its_owner_and_changes_after_the_end_are_made_at_once()
    {
        var engine = new TestEngine();
        var files = engine.Host.Module<FileWriteBehind>();
        var blocked = _folder.File("blocked.json");
        Directory.CreateDirectory(blocked); // a folder where the file should be
        var failures = new List<Exception>();

        // The failure callback may run on another thread than the test, hence the lock.
        files.Replace(blocked, () => "{}", e => { lock (failures) failures.Add(e); });
        engine.Dispose(); // the end of the run writes what is left
        Assert.Single(failures);

        var late = _folder.File("late.json");
        // No Flush follows because the engine has ended: Replace must have written the file by the
        // time it returns.
        files.Replace(late, () => "{}", failures.Add);
        Assert.Equal("{}", File.ReadAllText(late));
    }
}

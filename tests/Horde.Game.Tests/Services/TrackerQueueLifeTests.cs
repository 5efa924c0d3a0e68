/*
 * Follows the queue file through a tracker's life: the timed saves, the saves on pause and quit,
 * and the load at the next start. Posts go to a dead port, so records stay queued and the file is
 * the thing to watch. Time for the save interval comes from rig.Now, which the tests move by hand,
 * and a save that is due happens during a frame.
 */
using Horde.Engine.Core;
using OrvKit;

namespace Horde.Game.Tests.Services;

/// <summary>When the tracker writes its queue file, and what a new start finds in it.</summary>
public class TrackerQueueLifeTests
{
    // Nothing listens on port 9: every post fails and the records stay queued.
    private const string Nowhere = "http://127.0.0.1:9";

    /// <summary>
    /// Reads the file through a fresh TrackQueueFile, so the tests see what is on disk and not the
    /// tracker's memory. A missing file reads as an empty list.
    /// </summary>
    private static List<TrackItem> Stored(TempFolder data) => new TrackQueueFile(data.File("orvt.bin")).Load();

    [Fact]
    public void Records_tracked_within_the_save_interval_cause_one_more_write_not_two()
    {
        using var data = new TempFolder();
        using var rig = new TrackerRig(data.Path, Nowhere);
        rig.Tracker.Track("a", 1);
        rig.Frames(1);
        Assert.Single(Stored(data)); // the first write: the last one was long ago
        var written = File.GetLastWriteTimeUtc(data.File("orvt.bin"));

        // Times since the first write: \"b\" comes at 3 seconds and \"c\" at 6, both too early for
        // a save. The step of 5 further down makes it 11, and one write then stores both.
        rig.Now += 3;
        rig.Tracker.Track("b", 2);
        rig.Frames(5);
        rig.Now += 3;
        rig.Tracker.Track("c", 3);
        rig.Frames(5);
        Assert.Single(Stored(data));

        rig.Now += 5; // more than 10 s after the last write
        rig.Frames(1);
        Assert.Equal(["a", "b", "c"], Stored(data).Select(i => i.action));
        Assert.True(File.GetLastWriteTimeUtc(data.File("orvt.bin")) >= written);
    }

    [Fact]
    public void A_record_that_is_not_persistent_never_reaches_the_file()
    {
        using var data = new TempFolder();
        using (var rig = new TrackerRig(data.Path, Nowhere))
        {
            rig.Tracker.Track("kept", 1);
            rig.Tracker.Track("fleeting", 2, false);
            rig.Frames(1);
            // The record is left out of the file alone. In memory it waits to be sent like the
            // other one.
            Assert.Equal(2, rig.Tracker.Queue.Count);
        }
        Assert.Equal(["kept"], Stored(data).Select(i => i.action));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    public void The_queue_is_saved_on_quit_and_on_pause(string how)
    {
        using var data = new TempFolder();
        using var rig = new TrackerRig(data.Path, Nowhere);
        rig.Tracker.Track("a", 1);
        rig.Frames(1);
        rig.Tracker.Track("b", 2); // within the save interval: not written by the frame check
        rig.Frames(1);
        Assert.Single(Stored(data));

        // No frame follows, so the save has to happen inside the quit or pause call itself.
        if (how == "quit") rig.Host.Quit();
        else rig.Host.SetPaused(true);

        Assert.Equal(["a", "b"], Stored(data).Select(i => i.action));
    }

    [Fact]
    public void A_new_start_loads_the_stored_queue()
    {
        using var data = new TempFolder();
        // The config version is set on the first tracker only. Finding 4 on the loaded record
        // shows that it was stored with the record.
        using (var rig = new TrackerRig(data.Path, Nowhere, configure: t => t.UpdateConfVersion(4)))
        {
            rig.Tracker.Track("a", 1, "x", null, "z");
            rig.Tracker.Track("b", 2);
        }
        using var again = new TrackerRig(data.Path, Nowhere, configure: t => t.debug = true);
        var queue = again.Tracker.Queue;
        Assert.Equal(["a", "b"], queue.Select(i => i.action));
        // The null in the middle must come back as null, since a value's position decides its name
        // in the message.
        Assert.Equal("x,~,z", string.Join(",", queue[0].v!.Select(x => x ?? "~")));
        Assert.Equal(4, queue[0].confVersion);
        Assert.Contains("Track queue loaded with length of 2", again.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_queue_file_name_that_leads_out_of_the_data_folder_is_replaced_by_the_default()
    {
        using var data = new TempFolder();
        // Climbs two folders above the data folder. The tracker still starts, falls back to
        // orvt.bin inside it, and warns once.
        using var rig = new TrackerRig(data.Path, Nowhere, configure: t => t.cacheFile = "/../../escaped.bin");
        Assert.Equal(data.File("orvt.bin"), rig.Tracker.QueueFilePath);
        Assert.Single(rig.Lines(LogLevel.Warning), l => l.Contains("leads out of the data folder"));
    }
}

/*
 * Runs the start scene's tracker in the full game: delivery to a local sink, the order of saving
 * the queue and marking the install, and the default of queueing without sending. The tests reach
 * the tracker through OrvTracker.Instance, which stays the same over scene loads, and read its
 * queue, the stored install mark and what arrived.
 */
using OrvKit;

namespace Horde.Game.Tests.Services;

/// <summary>The tracker of the start scene, in the real game, delivering to the local sink.</summary>
public class TrackerInGameTests
{
    [Fact]
    public void The_start_scene_tracker_delivers_the_install_and_device_records_once_and_survives_scene_loads()
    {
        using var data = new TempFolder();
        var outFile = data.File("sink.jsonl");
        // The sink starts first because its port goes into the tracker's endpoint, and both sides
        // must use the same key "k".
        using var sink = TrackerSinkTests.StartSink("k", outFile);
        using var game = new GameHost(settings: new() { ["tracker.enabled"] = "true", ["tracker.endpoint"] = $"http://127.0.0.1:{sink.Port}", ["tracker.signKey"] = "k" });
        game.Start(loadingScreen: true);

        var tracker = OrvTracker.Instance ?? throw new Xunit.Sdk.XunitException("no tracker in the start scene");
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Records stay queued until their post is settled, so an empty queue is the sign of
        // delivery. The time limit is real time.
        while (tracker.Queue.Count > 0)
        {
            if (DateTime.UtcNow > deadline)
                throw new Xunit.Sdk.XunitException($"not delivered: {tracker.Queue.Count} queued; log: {string.Join(" | ", game.Lines.Where(l => l.Contains("track")))}");
            game.Frame();
            Thread.Sleep(1);
        }
        game.UntilScene("Level1");
        // Two scenes and 120 more frames give a second install or device record the chance to
        // appear before the sink is read.
        game.Frames(120);

        Assert.Equal(["install", "device_info"], TrackerSinkTests.Actions(outFile));
        Assert.Same(tracker, OrvTracker.Instance);
        Assert.Empty(tracker.Queue);
        Assert.Equal(1, game.Prefs.GetInt(OrvTracker.INSTALL_TRACKED_KEY));

        // Back in the start scene, its new tracker leaves the running one alone.
        var running = OrvTracker.Instance;
        game.Host.Scenes.LoadNow(GameContent.START_SCENE);
        game.Frames(2);
        // One component in the world, and the same object: the tracker that came with the reloaded
        // scene has gone.
        Assert.Same(running, Assert.Single(game.World.FindComponents<OrvTracker>()));
    }

    [Fact]
    public void The_install_mark_waits_until_the_install_record_is_in_the_queue_file()
    {
        using var data = new TempFolder();
        var queueFile = Path.Combine(data.Path, "orvt.bin");
        // A directory under the queue file's name makes each save fail until it is deleted.
        Directory.CreateDirectory(queueFile); // the queue cannot be written where it belongs
        using var game = new GameHost(dataDir: data.Path);
        game.Start(loadingScreen: true);
        game.Frames(3);
        // The mark must still be unset. If it were set before the record was on disk, quitting in
        // between could lose the install record for good.
        Assert.Equal(0, game.Prefs.GetInt(OrvTracker.INSTALL_TRACKED_KEY));

        Directory.Delete(queueFile);
        var tracker = OrvTracker.Instance!;
        // With no interval between saves, the next frames try again at once, and the mark may
        // follow.
        tracker.saveInterval = 0;
        game.Frames(3);
        Assert.True(File.Exists(queueFile));
        Assert.Equal(1, game.Prefs.GetInt(OrvTracker.INSTALL_TRACKED_KEY));
        Assert.Contains(tracker.Queue, item => item.action == "install");
    }

    [Fact]
    public void As_shipped_the_tracker_queues_but_does_not_send_and_says_so_once_without_a_warning()
    {
        using var server = new Horde.Tests.LocalHttpServer();
        // Endpoint and key are both given but tracker.enabled is not, so the missing switch alone
        // holds back sending.
        using var game = new GameHost(settings: new() { ["tracker.endpoint"] = server.Url, ["tracker.signKey"] = "k" });
        game.Start(loadingScreen: true);
        game.Frames(120);
        Assert.Empty(server.Received);
        Assert.Equal(["install", "device_info"], OrvTracker.Instance!.Queue.Select(i => i.action));
        Assert.Single(game.Lines, l => l.Contains("sending is off"));
    }
}

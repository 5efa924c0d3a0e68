/*
 * Drives the tracker of a TrackerRig against a local server that gives chosen answers. Track
 * queues records, the rig's frames post them in signed batches, and the answer decides whether a
 * batch leaves the queue or is kept for another try after a growing pause. The using declarations
 * are disposed in reverse order, so the rig stops before its data folder is deleted and the server
 * closed.
 */
using System.Text.Json;
using Horde.Engine.Core;
using Horde.Tests;
using OrvKit;

namespace Horde.Game.Tests.Services;

/// <summary>The tracker against a real HTTP server on 127.0.0.1: batches, signatures, the retry table.</summary>
public class TrackerSendTests
{
    private static int EventCount(ReceivedRequest r)
    {
        using var doc = JsonDocument.Parse(r.Body);
        return doc.RootElement.GetProperty("events").GetArrayLength();
    }

    [Fact]
    public void Forty_five_records_are_posted_signed_as_twenty_twenty_and_five_one_after_another()
    {
        using var server = new LocalHttpServer();
        using var data = new TempFolder();
        using var rig = new TrackerRig(data.Path, server.Url);
        for (var i = 0; i < 45; i++) rig.Tracker.Track($"e{i}", i);

        rig.RunUntil(() => rig.Tracker.Queue.Count == 0);

        var posts = server.Received;
        // Batches hold at most twenty records, and 45 is 20 + 20 + 5. The order shows that full
        // batches go first.
        Assert.Equal([20, 20, 5], posts.Select(EventCount));
        foreach (var post in posts)
        {
            Assert.Equal(("POST", "/track.do"), (post.Method, post.Path));
            Assert.Equal("application/json", post.Headers["content-type"]);
            // The signature is the MD5 of the body text with the key appended, so it depends on
            // the body exactly as sent, down to its spacing.
            Assert.Equal(OrvSecurity.Md5Sum(post.BodyText + TrackerRig.Key), post.Headers["sign"]);
        }
        Assert.Equal(rig.Tracker.sendInterval, rig.Tracker.NextPause, 3);
    }

    /// <summary>
    /// The rows fall into three groups. Server errors, 408, 429 and a dropped connection keep the
    /// batch without an error; 401 and 403 keep it and log one; a 200 and the other refusals remove
    /// it. The 3 MB answer shows that a large body does not turn an accepted post into a failure.
    /// </summary>
    public static TheoryData<string, Reply, bool, int> Failures => new()
    {
        // what, the answer, whether the batch is kept, errors logged
        { "server error", Reply.WithStatus(500), true, 0 },
        { "unavailable", Reply.WithStatus(503), true, 0 },
        { "too many requests", Reply.WithStatus(429), true, 0 },
        { "a dropped connection", new Reply(Drop: true), true, 0 },
        { "request timeout", Reply.WithStatus(408), true, 0 },
        { "not found", Reply.WithStatus(404), false, 0 },
        { "gone", Reply.WithStatus(410), false, 0 },
        { "bad request", Reply.WithStatus(400), false, 0 },
        { "taken, with a 3 MB answer", new Reply(Body: new string('x', 3 << 20)), false, 0 },
        { "too large", Reply.WithStatus(413), false, 0 },
        { "unprocessable", Reply.WithStatus(422), false, 0 },
        { "unauthorized", Reply.WithStatus(401), true, 1 },
        { "forbidden", Reply.WithStatus(403), true, 1 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_status_keeps_or_drops_the_batch_and_backs_off(string what, Reply reply, bool kept, int errors)
    {
        using var server = new LocalHttpServer(_ => reply);
        using var data = new TempFolder();
        using var rig = new TrackerRig(data.Path, server.Url);
        for (var i = 0; i < 3; i++) rig.Tracker.Track($"e{i}", i);

        // A kept batch never empties the queue, so the third failure is awaited instead. Before it
        // come pauses of 5 and 10 seconds, up to 18 with jitter, on the rig's clock, which can run
        // faster than real time.
        rig.RunUntil(() => kept ? rig.Tracker.FailuresInARow == 3 : rig.Tracker.Queue.Count == 0, wallSeconds: 30);

        Assert.True(rig.Tracker.Queue.Count == (kept ? 3 : 0), what);
        Assert.Equal(errors, rig.Lines(LogLevel.Error).Count(l => l.Contains("tracker")));
        if (kept)
        {
            // After three failures in a row the pause has doubled twice: 20 s, plus up to a fifth.
            Assert.InRange(rig.Tracker.NextPause, 20, 24);
        }
        else
        {
            // Settled by the one post: taken, or refused for good with one line and a count.
            Assert.Single(server.Received);
            // An accepted batch gives no warning; a refused one gives exactly one, with the
            // batch's size and the run's total of lost records.
            Assert.Equal(reply.Status != 200 ? 1 : 0,
                rig.Lines(LogLevel.Warning).Count(l => l.Contains("refused a batch of 3 records") && l.Contains("(3 this run)")));
            Assert.Equal(rig.Tracker.sendInterval, rig.Tracker.NextPause, 3);
        }
    }

    [Fact]
    public void After_a_failure_the_next_try_comes_five_seconds_later_and_retry_after_is_honoured()
    {
        // The three answers are used up in order, the second asking for 40 seconds through
        // Retry-After. A fourth request would find the queue empty and throw.
        var answers = new Queue<Reply>([Reply.WithStatus(500), Reply.WithStatus(503, "40"), Reply.Ok]);
        using var server = new LocalHttpServer(_ => { lock (answers) return answers.Dequeue(); });
        using var data = new TempFolder();
        var failed = new List<double>();
        var sent = new List<double>();
        using var rig = new TrackerRig(data.Path, server.Url, configure: t => t.debug = true);
        // The debug lines are written on the main thread when a failure is taken in and as a post goes out.
        using var _ = Log.CaptureLocal((_, line) =>
        {
            // Times come from the engine's unscaled clock, the one the pauses run on, so the
            // slowness of the test machine does not count.
            if (line.StartsWith("Error when sending track: ")) failed.Add(rig.Host.Clock.UnscaledTime);
            if (line.StartsWith("Sending track: ")) sent.Add(rig.Host.Clock.UnscaledTime);
        });
        rig.Tracker.Track("e", 1);
        rig.RunUntil(() => rig.Tracker.Queue.Count == 0, wallSeconds: 30);

        Assert.Equal((2, 3), (failed.Count, sent.Count));
        // The first pause is 5 seconds plus up to a fifth, so at most 6; the extra 0.05 allows for
        // three frames of 1/60 s.
        Assert.InRange(sent[1] - failed[0], 5, 6.05);
        // Retry-After is taken as given, without jitter. The doubled pause alone would have been
        // 10 to 12 seconds.
        Assert.InRange(sent[2] - failed[1], 40, 40.05);
    }

    [Fact]
    public void The_back_off_doubles_to_five_minutes_with_jitter()
    {
        // The fixed seed makes the jitter the same on each run.
        var backOff = new TrackBackOff(new Random(7));
        var pauses = Enumerable.Range(0, 12).Select(_ => backOff.Next(5, 300, null)).ToList();
        // Five doubled five times is 160. The next step, 320, would pass the limit of 300, so the
        // capped pauses start with the seventh.
        double[] doubled = [5, 10, 20, 40, 80, 160];
        for (var i = 0; i < doubled.Length; i++) Assert.InRange(pauses[i], doubled[i], doubled[i] * 1.2);
        // At the cap the jitter goes downwards, by up to a fifth of 300, so pauses still differ
        // without passing the limit.
        Assert.All(pauses.Skip(6), p => Assert.InRange(p, 240, 300));
        Assert.True(pauses.Skip(6).Distinct().Count() > 1, "capped pauses are spread");
        backOff.Reset();
        // A Retry-After may exceed the 300 second limit but is itself cut to an hour: thirty days
        // become exactly 3600 seconds.
        Assert.InRange(backOff.Next(5, 300, TimeSpan.FromDays(30)), 3600, 3600);
    }

    [Fact]
    public void An_unauthorized_answer_is_logged_once_however_often_it_comes()
    {
        using var server = new LocalHttpServer(_ => Reply.WithStatus(401));
        using var data = new TempFolder();
        // The short delays bring four failures within the wait; at the usual ones the pauses
        // before the fourth would add up to 35 seconds or more.
        using var rig = new TrackerRig(data.Path, server.Url, configure: t => { t.maxRetryDelay = 0.3f; t.retryDelay = 0.1f; });
        rig.Tracker.Track("e", 1);
        rig.RunUntil(() => rig.Tracker.FailuresInARow >= 4);
        Assert.Single(rig.Lines(LogLevel.Error), l => l.Contains("refused the signature"));
    }

    [Fact]
    public void Without_a_sign_key_nothing_is_posted_one_warning_is_given_and_the_records_are_kept()
    {
        using var server = new LocalHttpServer();
        using var data = new TempFolder();
        using (var rig = new TrackerRig(data.Path, server.Url, signKey: ""))
        {
            rig.Tracker.Track("e", 1);
            // Many frames pass so that a warning given on each of them would be counted.
            rig.Frames(120);
            Assert.Single(rig.Lines(LogLevel.Warning), l => l.Contains("no sign key"));
            Assert.Single(rig.Tracker.Queue);
        }
        Assert.Empty(server.Received);
        // The rig has been closed by now, so the record is read from the file, as the next start
        // would find it.
        Assert.Single(new TrackQueueFile(Path.Combine(data.Path, "orvt.bin")).Load());
    }

    [Fact]
    public void Plain_http_to_another_machine_is_refused_with_one_error_and_the_records_are_kept()
    {
        using var data = new TempFolder();
        // The address is one reserved for documentation, so it is certainly not this machine. The
        // refusal depends on the address and needs no connection.
        using var rig = new TrackerRig(data.Path, "http://192.0.2.1:8790");
        rig.Tracker.Track("e", 1);
        rig.Frames(120);
        Assert.Single(rig.Lines(LogLevel.Error), l => l.Contains("refused"));
        Assert.Single(rig.Tracker.Queue);
    }

    [Fact]
    public void Records_tracked_while_a_post_is_out_go_with_a_later_batch()
    {
        // The delayed answer keeps the first post open long enough for a second record to be
        // tracked.
        using var server = new LocalHttpServer(_ => new Reply(Delay: TimeSpan.FromMilliseconds(300)));
        using var data = new TempFolder();
        using var rig = new TrackerRig(data.Path, server.Url);
        rig.Tracker.Track("first", 1);
        // The server counts a request when it arrives, while its answer is still held back.
        rig.RunUntil(() => server.Received.Count == 1);
        rig.Tracker.Track("second", 2);
        rig.RunUntil(() => rig.Tracker.Queue.Count == 0);
        // The first answer must remove only the records that were posted. Clearing the whole queue
        // would lose "second" and leave a single post.
        Assert.Equal([1, 1], server.Received.Select(EventCount));
    }

    [Fact]
    public void The_queue_has_a_cap_and_the_oldest_records_go_first()
    {
        using var data = new TempFolder();
        // Without a sign key nothing is sent, so only the cap can take records out of the queue.
        using var rig = new TrackerRig(data.Path, "http://127.0.0.1:9", signKey: "", configure: t => t.maxQueue = 5);
        for (var i = 0; i < 8; i++) rig.Tracker.Track($"e{i}", i);
        // Eight records into five places push out e0, e1 and e2, and the rest keep their order.
        Assert.Equal(["e3", "e4", "e5", "e6", "e7"], rig.Tracker.Queue.Select(q => q.action));
        // Three records were dropped, but the warning is given once.
        Assert.Single(rig.Lines(LogLevel.Warning), l => l.Contains("queue is full"));
    }
}

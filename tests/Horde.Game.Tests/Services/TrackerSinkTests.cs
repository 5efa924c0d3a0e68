/*
 * Runs a tracker sink on the local machine and checks both its HTTP answers and what reaches its
 * output file. Post sends one request and returns its status, OrvTracker.Sign makes the header
 * from the exact body text, and Actions reads the stored event names back. The last test puts a
 * whole TrackerRig in front of the sink, closes and reopens the sink, and compares the output file
 * plus the tracker's queue file with the list of events tracked. Every test has its own temporary
 * folder and sink, so only the HTTP client is shared.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using OrvKit;

namespace Horde.Game.Tests.Services;

/// <summary>The local receiver, and the tracker delivering to it across a stop and a restart.</summary>
public class TrackerSinkTests
{
    private static readonly HttpClient Client = new();

    /// <summary>A sink on a free port the system picks.</summary>
    internal static TrackerSink StartSink(string key, string outFile) => new(0, key, outFile);

    /// <summary>
    /// Sends synchronously and keeps only the status. A null sign leaves the header out altogether,
    /// and the body is attached for POST alone, so the GET case travels without one.
    /// </summary>
    private static HttpStatusCode Post(string url, string body, string? sign, string method = "POST")
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), url);
        if (method == "POST") request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (sign != null) request.Headers.Add("sign", sign);
        using var response = Client.Send(request);
        return response.StatusCode;
    }

    /// <summary>Every event action in the sink's file, in the order received.</summary>
    internal static List<string> Actions(string outFile) => !File.Exists(outFile) ? [] : File.ReadAllLines(outFile)
        .SelectMany(line =>
        {
            using var doc = JsonDocument.Parse(line);
            // The names are copied into a list before the lambda ends, because the elements can't
            // be read once the document is disposed.
            return doc.RootElement.GetProperty("message").GetProperty("events").EnumerateArray()
                .Select(e => e.GetProperty("action").GetString()!).ToList();
        }).ToList();

    /// <summary>
    /// The first column only names the case in a failure message. In the third, "good" and "other
    /// key" are words the test turns into real signatures; other text is sent as it stands, and
    /// null means no header.
    /// </summary>
    public static TheoryData<string, string, string?, string, HttpStatusCode> Requests => new()
    {
        { "signed", "/track.do", "good", "POST", HttpStatusCode.OK },
        { "a wrong signature", "/track.do", "0123456789abcdef0123456789abcdef", "POST", HttpStatusCode.Unauthorized },
        { "signed with another key", "/track.do", "other key", "POST", HttpStatusCode.Unauthorized },
        { "no signature", "/track.do", null, "POST", HttpStatusCode.Unauthorized },
        { "another path", "/other", "good", "POST", HttpStatusCode.NotFound },
        { "a GET", "/track.do", "good", "GET", HttpStatusCode.MethodNotAllowed },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_sink_takes_only_signed_posts_to_the_track_path(string what, string path, string? sign, string method, HttpStatusCode expected)
    {
        using var data = new TempFolder();
        var outFile = data.File("sink.jsonl");
        using var sink = StartSink("k", outFile);
        const string body = "{\"app\":\"a\",\"uid\":\"u\",\"events\":[{\"action\":\"x\",\"level\":1,\"time\":\"5\"}]}";
        var header = sign switch
        {
            "good" => OrvTracker.Sign(body, "k"),
            "other key" => OrvTracker.Sign(body, "not k"),
            _ => sign,
        };

        Assert.True(expected == Post($"http://127.0.0.1:{sink.Port}{path}", body, header, method), what);
        // A refused request must also leave no trace: Actions gives an empty list when the file
        // was never made.
        Assert.Equal(expected == HttpStatusCode.OK ? ["x"] : [], Actions(outFile));
    }

    [Fact]
    public async Task A_client_that_stalls_mid_body_holds_up_no_one_and_is_answered_in_time()
    {
        using var data = new TempFolder();
        var outFile = data.File("sink.jsonl");
        using var sink = StartSink("k", outFile);
        const string body = "{\"app\":\"a\",\"uid\":\"u\",\"events\":[{\"action\":\"x\",\"level\":1,\"time\":\"5\"}]}";

        // It declares a body it never sends in full.
        using var slow = new TcpClient();
        await slow.ConnectAsync(IPAddress.Loopback, sink.Port);
        var stream = slow.GetStream();
        // The headers are complete and the signature is a real one, but 5000 bytes are announced
        // and only the six of {"app" follow, so the sink is left waiting for 4994 more.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"POST /track.do HTTP/1.1\r\nHost: x\r\nsign: {OrvTracker.Sign(body, "k")}\r\nContent-Length: 5000\r\n\r\n{{\"app\""));

        // The clock covers a complete post sent while the first connection still hangs. A sink
        // that finished one body before turning to the next would go past the two seconds here.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(HttpStatusCode.OK, Post(sink.Url, body, OrvTracker.Sign(body, "k")));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"the signed post waited {clock.Elapsed.TotalMilliseconds:0} ms behind the stalled one");

        // The stalled one is ended by the sink, not left open for ever.
        stream.ReadTimeout = 30_000;
        var answer = new byte[256];
        var read = 0;
        // With no answer in 30 seconds WaitAsync throws a TimeoutException, which isn't caught and
        // fails the test. A reset connection comes as an IOException instead and leaves read at 0.
        try { read = await stream.ReadAsync(answer).AsTask().WaitAsync(TimeSpan.FromSeconds(30)); }
        catch (IOException) { }
        var text = Encoding.ASCII.GetString(answer, 0, read);
        // Either ending will do: the connection closed without a byte, or an answer with a 4xx
        // status.
        Assert.True(read == 0 || text.StartsWith("HTTP/1.1 4", StringComparison.Ordinal), text);
        Assert.Equal(["x"], Actions(outFile));
    }

    [Fact]
    public void A_message_that_cannot_be_stored_is_not_answered_200_and_the_sink_goes_on()
    {
        using var data = new TempFolder();
        var outFile = data.File("sink.jsonl");
        Directory.CreateDirectory(outFile); // nowhere to write
        using var sink = StartSink("k", outFile);
        const string body = "{\"app\":\"a\",\"uid\":\"u\",\"events\":[{\"action\":\"x\",\"level\":1,\"time\":\"5\"}]}";

        Assert.Equal(HttpStatusCode.ServiceUnavailable, Post(sink.Url, body, OrvTracker.Sign(body, "k")));
        // A message that failed to be written must not be counted as accepted either.
        Assert.Equal((0, 0), sink.Accepted);

        // Once the folder is gone the name is free for a file, and the same running sink must
        // store the next message without a restart.
        Directory.Delete(outFile);
        Assert.Equal(HttpStatusCode.OK, Post(sink.Url, body, OrvTracker.Sign(body, "k")));
        Assert.Equal(["x"], Actions(outFile));
    }

    [Fact]
    public void A_signed_message_that_is_not_json_is_a_bad_request()
    {
        using var data = new TempFolder();
        using var sink = StartSink("k", data.File("sink.jsonl"));
        // The signature fits the broken text, so this is refused for its content, with 400 and not
        // 401.
        Assert.Equal(HttpStatusCode.BadRequest, Post(sink.Url, "{oops", OrvTracker.Sign("{oops", "k")));
        Assert.False(File.Exists(data.File("sink.jsonl")));
    }

    [Fact]
    public void Stopped_half_way_the_sink_misses_nothing_once_it_is_back_and_the_game_starts_again()
    {
        using var data = new TempFolder();
        var outFile = data.File("sink.jsonl");
        var firstSink = StartSink(TrackerRig.Key, outFile);
        // The names e0 to e44 carry their own order, so a lost, doubled or swapped event shows up
        // in the comparisons below.
        var all = Enumerable.Range(0, 45).Select(i => $"e{i}").ToList();

        using (var rig = new TrackerRig(data.Path, $"http://127.0.0.1:{firstSink.Port}"))
        {
            // The sink is closed by this inner block while the rig lives on, which is what makes
            // the later posts fail.
            using (var sink = firstSink)
            {
                foreach (var action in all.Take(30)) rig.Tracker.Track(action, 1);
                // Stops at 20 or more accepted events, so some of the first 30 may still be queued
                // when the sink closes.
                rig.RunUntil(() => sink.Accepted.Events >= 20);
            }
            // The sink is gone: the rest stays queued through failed posts.
            foreach (var action in all.Skip(30)) rig.Tracker.Track(action, 1);
            // Waits for at least one failed post, to show that a failure doesn't drop the events
            // it carried.
            rig.RunUntil(() => rig.Tracker.FailuresInARow >= 1);
        }
        var delivered = Actions(outFile);
        // Read after the rig is disposed, so this is what a restarted game would find on disk.
        var stored = new TrackQueueFile(data.File("orvt.bin")).Load().Select(i => i.action!).ToList();
        // Delivered events followed by stored ones must give exactly the 45 in order: none is
        // missing, and none is both delivered and still queued.
        Assert.Equal(all, delivered.Concat(stored));

        // Back on a fresh port: the one given up may still be held by the closed connections for a while,
        // and the restarted game reads its endpoint anew.
        using (var sink = StartSink(TrackerRig.Key, outFile))
        using (var rig = new TrackerRig(data.Path, $"http://127.0.0.1:{sink.Port}", configure: t => t.retryDelay = 0.1f))
        {
            // The new rig uses the same folder and tracks nothing itself, so what it empties is
            // the queue left by the first one.
            rig.RunUntil(() => rig.Tracker.Queue.Count == 0);
        }
        // Both sinks wrote to the same file, so it must now hold the whole list once, in order,
        // across the restart.
        Assert.Equal(all, Actions(outFile));
        Assert.Empty(new TrackQueueFile(data.File("orvt.bin")).Load());
    }
}

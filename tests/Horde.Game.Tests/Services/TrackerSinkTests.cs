/*
 * Checks the local receiver by sending it hand-made requests, then uses it as the far end for a
 * real tracker. Actions reads back the file the sink writes, one JSON message to a line, and is
 * the measure of what was accepted. In the restart test the sink's file and the tracker's queue
 * file share one data folder, and together they must account for each record once.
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

    /// <summary>A sink on a free port; another test may take a port between the probe and the start, so it tries again.</summary>
    internal static TrackerSink StartSink(string key, string outFile)
    {
        // Attempts 0 to 4 may fail and are repeated; the sixth failure passes the filter and
        // reaches the test.
        for (var attempt = 0; ; attempt++)
        {
            try { return new TrackerSink(FreePort(), key, outFile); }
            catch (HttpListenerException) when (attempt < 5) { }
        }
    }

    internal static int FreePort()
    {
        // Port 0 lets the system pick a free port. It is given up again before returning, so the
        // caller holds no claim on it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Returns the status whatever it is, since Send does not throw on an error status. A null sign
    /// leaves the header out, which is a different case from a wrong one.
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
            // The inner ToList must stay: the strings have to be read before the document is
            // disposed, and a lazy query would touch it afterwards.
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.GetProperty("message").GetProperty("events").EnumerateArray()
                .Select(e => e.GetProperty("action").GetString()!).ToList();
        }).ToList();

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
        // The table's sign column is a keyword for two cases, which are signed here over the real
        // body. Other values go out as they are, and null means no header.
        var header = sign switch
        {
            "good" => OrvTracker.Sign(body, "k"),
            "other key" => OrvTracker.Sign(body, "not k"),
            _ => sign,
        };

        Assert.True(expected == Post($"http://127.0.0.1:{sink.Port}{path}", body, header, method), what);
        // A refused request must leave nothing behind: Actions gives an empty list when the file
        // was never made.
        Assert.Equal(expected == HttpStatusCode.OK ? ["x"] : [], Actions(outFile));
    }

    /// <summary>
    /// The signature is right for this text, so the request gets past that check and fails on the
    /// JSON. It must not create the output file.
    /// </summary>
    [Fact]
    public void A_signed_message_that_is_not_json_is_a_bad_request()
    {
        using var data = new TempFolder();
        using var sink = StartSink("k", data.File("sink.jsonl"));
        Assert.Equal(HttpStatusCode.BadRequest, Post(sink.Url, "{oops", OrvTracker.Sign("{oops", "k")));
        Assert.False(File.Exists(data.File("sink.jsonl")));
    }

    [Fact]
    public void Stopped_half_way_the_sink_misses_nothing_once_it_is_back_and_the_game_starts_again()
    {
        using var data = new TempFolder();
        var outFile = data.File("sink.jsonl");
        // Created outside the rig's block because the rig needs its port, and disposed inside it
        // so that the tracker outlives the sink.
        var firstSink = StartSink(TrackerRig.Key, outFile);
        var all = Enumerable.Range(0, 45).Select(i => $"e{i}").ToList();

        using (var rig = new TrackerRig(data.Path, $"http://127.0.0.1:{firstSink.Port}"))
        {
            using (var sink = firstSink)
            {
                foreach (var action in all.Take(30)) rig.Tracker.Track(action, 1);
                // At least the first batch of 20 is in when the sink stops. Whether the other 10
                // arrived too is left open, and the checks below hold either way.
                rig.RunUntil(() => sink.Accepted.Events >= 20);
            }
            // The sink is gone: the rest stays queued through failed posts.
            foreach (var action in all.Skip(30)) rig.Tracker.Track(action, 1);
            rig.RunUntil(() => rig.Tracker.FailuresInARow >= 1);
        }
        var delivered = Actions(outFile);
        var stored = new TrackQueueFile(data.File("orvt.bin")).Load().Select(i => i.action!).ToList();
        // Delivered followed by stored must be exactly e0 to e44 in order, so a record that was
        // lost, sent twice or moved fails here.
        Assert.Equal(all, delivered.Concat(stored));

        // Back on a fresh port: the one given up may still be held by the closed connections for a while,
        // and the restarted game reads its endpoint anew.
        using (var sink = StartSink(TrackerRig.Key, outFile))
        using (var rig = new TrackerRig(data.Path, $"http://127.0.0.1:{sink.Port}", configure: t => t.retryDelay = 0.1f))
        {
            // Nothing is tracked in this run: what gets sent comes from the queue file the first
            // rig left in the same folder.
            rig.RunUntil(() => rig.Tracker.Queue.Count == 0);
        }
        // The second sink adds to the same file, so it now holds the whole run, and the queue file
        // must be empty.
        Assert.Equal(all, Actions(outFile));
        Assert.Empty(new TrackQueueFile(data.File("orvt.bin")).Load());
    }
}

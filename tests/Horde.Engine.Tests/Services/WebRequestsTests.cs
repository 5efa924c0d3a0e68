/*
 * Sends requests through the engine's WebRequests module to a local server whose reply each test
 * scripts, then checks the outcome and what the server received. Most tests block in Await until
 * the request is done, with no frame running. The routine tests instead drive frames with
 * RunUntil, since a routine goes on only as frames run. Refusals are checked on the returned
 * request, and cancellation by stopping the routine or disposing the engine while the server holds
 * its reply back.
 */
using System.Collections;
using System.Text;
using Horde.Engine.Services.Web;
using Horde.Engine.Core;
using Horde.Tests;

namespace Horde.Engine.Tests.Services;

/// <summary>The web layer against a real HTTP server on 127.0.0.1.</summary>
public class WebRequestsTests
{
    /// <summary>
    /// Has no behaviour of its own; it is there to start routines on.
    /// </summary>
    private sealed class Holder : Behaviour;

    /// <summary>
    /// Blocks the test thread without running a frame, so a request has to finish independently of
    /// the game loop. The ten seconds only bound a hang.
    /// </summary>
    private static WebResult Await(WebRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)), "the request never finished");
        return request.Result;
    }

    /// <summary>
    /// The first value is just a label for the failure message. A status of 0 stands for no answer
    /// at all, as with a dropped connection or a timeout. The long body is 3 &lt;&lt; 20 =
    /// 3,145,728 characters, and going past the limit must still count as a success.
    /// </summary>
    public static TheoryData<string, Reply, WebOutcome, int> Answers => new()
    {
        { "200", Reply.Ok, WebOutcome.Success, 200 },
        { "200 with an answer past the layer's limit", new Reply(Body: new string('x', 3 << 20)), WebOutcome.Success, 200 },
        { "204", Reply.WithStatus(204), WebOutcome.Success, 204 },
        { "a redirect is not followed", new Reply(301, Headers: new Dictionary<string, string> { ["Location"] = "http://example.com/" }), WebOutcome.HttpError, 301 },
        { "404", Reply.WithStatus(404), WebOutcome.HttpError, 404 },
        { "429", Reply.WithStatus(429), WebOutcome.HttpError, 429 },
        { "500", Reply.WithStatus(500), WebOutcome.HttpError, 500 },
        { "a dropped connection", new Reply(Drop: true), WebOutcome.ConnectionError, 0 },
        { "an answer after the time limit", new Reply(Delay: TimeSpan.FromSeconds(3)), WebOutcome.Timeout, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_gets_its_own_outcome(string what, Reply reply, WebOutcome outcome, int status)
    {
        using var engine = new TestEngine();
        using var server = new LocalHttpServer(_ => reply);
        // Only the late answer gets a short limit, so a busy machine cannot turn the others into timeouts.
        var limit = reply.Delay > TimeSpan.Zero ? TimeSpan.FromSeconds(0.3) : TimeSpan.FromSeconds(10);
        var result = Await(engine.Host.Module<WebRequests>().Get(server.Url + "/x", timeout: limit));
        // Assert.True rather than Equal, so that a failure names the row and prints the whole
        // result.
        Assert.True(result.Outcome == outcome, $"{what}: {result}");
        Assert.Equal(status, result.StatusCode);
        Assert.Equal(outcome == WebOutcome.Success, result.IsSuccess);
    }

    [Fact]
    public void Waits_at_quit_share_one_short_budget_and_a_request_still_out_is_left()
    {
        using var engine = new TestEngine();
        using var server = new LocalHttpServer(_ => new Reply(Delay: TimeSpan.FromSeconds(5)));
        var web = engine.Host.Module<WebRequests>();
        using var tracker = web.Post(server.Url + "/track.do", [1]);
        using var callback = web.Get(server.Url + "/callback");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The server answers after five seconds, so both waits run out. With a budget each, the
        // two would take about twice QuitWait; the 200 ms are slack for a busy machine.
        Assert.False(web.WaitAtQuit(tracker));
        Assert.False(web.WaitAtQuit(callback));
        Assert.InRange(clock.Elapsed, TimeSpan.Zero, WebRequests.QuitWait + TimeSpan.FromMilliseconds(200));
    }

    /// <summary>
    /// "0" must come back as a zero wait, not as if the header were absent.
    /// </summary>
    [Theory]
    [InlineData("120", 120)]
    [InlineData("0", 0)]
    public void Retry_after_is_read_from_an_error_answer(string header, int seconds)
    {
        using var engine = new TestEngine();
        using var server = new LocalHttpServer(_ => Reply.WithStatus(503, header));
        var result = Await(engine.Host.Module<WebRequests>().Get(server.Url));
        Assert.Equal(TimeSpan.FromSeconds(seconds), result.RetryAfter);
    }

    [Fact]
    public void A_post_carries_its_headers_and_body_and_the_answer_comes_back()
    {
        using var engine = new TestEngine();
        using var server = new LocalHttpServer(_ => new Reply(Body: "thanks"));
        var body = Encoding.UTF8.GetBytes("{\"a\":1}");
        var result = Await(engine.Host.Module<WebRequests>().Post(server.Url + "/track.do", body,
            new Dictionary<string, string> { ["sign"] = "abc", ["Content-Type"] = "application/json" }));

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal("thanks", Encoding.UTF8.GetString(result.Body));
        var got = Assert.Single(server.Received);
        Assert.Equal(("POST", "/track.do", "{\"a\":1}"), (got.Method, got.Path, got.BodyText));
        Assert.Equal("abc", got.Headers["sign"]);
        // Sent as "Content-Type" and looked up in lower case, as header names do not depend on
        // case.
        Assert.Equal("application/json", got.Headers["content-type"]);
    }

    /// <summary>
    /// The rows cover a public host, a private network address (which also counts as off this
    /// machine), two other schemes, and text that is no address at all.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/track.do")]
    [InlineData("http://10.0.0.1/track.do")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void Plain_http_off_this_machine_and_other_schemes_are_refused_unsent(string url)
    {
        using var engine = new TestEngine();
        var request = engine.Host.Module<WebRequests>().Get(url);
        // Checked without Await: the refusal is settled before Get returns.
        Assert.True(request.IsDone);
        Assert.Equal(WebOutcome.Refused, request.Result.Outcome);
    }

    [Theory]
    [InlineData("http://localhost:{0}/")]
    [InlineData("http://127.0.0.1:{0}/")]
    [InlineData("http://[::1]:{0}/")]
    public void Plain_http_to_this_machine_is_sent(string pattern)
    {
        using var engine = new TestEngine();
        using var server = new LocalHttpServer();
        var result = Await(engine.Host.Module<WebRequests>().Get(string.Format(pattern, server.Port)));
        // ::1 is not listened on: the point is that it was tried, not refused.
        Assert.NotEqual(WebOutcome.Refused, result.Outcome);
    }

    [Fact]
    public void A_header_that_could_split_the_request_is_refused()
    {
        using var engine = new TestEngine();
        using var server = new LocalHttpServer();
        // The CR LF would end the "sign" header early and turn the rest of the value into a header
        // of its own.
        var request = engine.Host.Module<WebRequests>().Post(server.Url, [], new Dictionary<string, string> { ["sign"] = "a\r\nX-Evil: 1" });
        Assert.Equal(WebOutcome.Refused, Await(request).Outcome);
        Assert.Empty(server.Received);
    }

    [Fact]
    public void Without_network_reachability_a_request_fails_at_once_and_sends_nothing()
    {
        using var engine = new TestEngine();
        using var server = new LocalHttpServer();
        engine.Host.Device.NetworkReachable = false;
        var request = engine.Host.Module<WebRequests>().Get(server.Url);
        Assert.True(request.IsDone);
        Assert.Equal(WebOutcome.ConnectionError, request.Result.Outcome);
        // Gives a request sent by mistake time to arrive; checked at once, the list could be empty
        // merely because it was too early.
        Thread.Sleep(50);
        Assert.Empty(server.Received);
    }

    [Fact]
    public void A_routine_waits_for_its_request_and_reads_the_result()
    {
        using var engine = new TestEngine();
        using var server = new LocalHttpServer(_ => new Reply(Delay: TimeSpan.FromMilliseconds(100)));
        var holder = new SceneObject("h").AddComponent<Holder>();
        WebResult? seen = null;
        holder.StartRoutine(Send(engine.Host.Module<WebRequests>(), server.Url, r => seen = r));
        RunUntil(engine, () => seen != null);
        Assert.True(seen!.IsSuccess, seen.Error);
    }

    /// <summary>
    /// The request is handed out through "started", because the routine owns it and the test needs
    /// it after the routine has gone.
    /// </summary>
    [Fact]
    public void A_stopped_routine_releases_its_request()
    {
        using var engine = new TestEngine();
        using var server = new LocalHttpServer(_ => new Reply(Delay: TimeSpan.FromSeconds(30)));
        var web = engine.Host.Module<WebRequests>();
        var holder = new SceneObject("h").AddComponent<Holder>();
        WebRequest? held = null;
        var routine = holder.StartRoutine(Send(web, server.Url, _ => { }, r => held = r));
        // Waits until the server has the request, so that the stop hits one that is really in
        // flight.
        RunUntil(engine, () => server.Received.Count == 1);

        holder.StopRoutine(routine);

        // Stopping the routine must end its iterator, which runs the "using" in Send and so
        // disposes the request.
        Assert.Equal(WebOutcome.Cancelled, Await(held!).Outcome);
        Assert.True(SpinWait.SpinUntil(() => web.InFlight == 0, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void The_end_of_the_run_releases_what_is_in_flight()
    {
        WebRequest request;
        // Declared outside the engine's block so the server outlives the engine: the request then
        // ends by the engine's disposal, not by a lost connection.
        using var server = new LocalHttpServer(_ => new Reply(Delay: TimeSpan.FromSeconds(30)));
        using (var engine = new TestEngine())
        {
            request = engine.Host.Module<WebRequests>().Get(server.Url);
            Assert.True(SpinWait.SpinUntil(() => server.Received.Count == 1, TimeSpan.FromSeconds(5)));
        }
        Assert.Equal(WebOutcome.Cancelled, Await(request).Outcome);
    }

    /// <summary>
    /// The 60 second limit is longer than the longest delay used with it, 30 seconds, so a timeout
    /// cannot come before the cancellation. "done" is reached only if the routine is resumed after
    /// the yield; "using" releases the request either way.
    /// </summary>
    private static IEnumerator Send(WebRequests web, string url, Action<WebResult> done, Action<WebRequest>? started = null)
    {
        using var request = web.Get(url, timeout: TimeSpan.FromSeconds(60));
        started?.Invoke(request);
        yield return request;
        done(request.Result);
    }

    /// <summary>
    /// Runs frames until the condition holds and fails after ten seconds instead of hanging. The
    /// short sleep leaves the network threads time to work between frames.
    /// </summary>
    private static void RunUntil(TestEngine engine, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never held");
            engine.Frame();
            Thread.Sleep(1);
        }
    }
}

/*
 * Runs a small HTTP server for the tests: the constructor starts it, a background loop passes each
 * request to the handler, and Dispose stops it. The loop finishes one request before it accepts
 * the next, so a handler is never run twice at once by the same server. Requests are recorded
 * under a lock as they come in, and tests read copies of that list through Seen while the loop may
 * still be running.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace OrvKit.GoogleAPI.Tests;

/// <summary>One request as the server saw it.</summary>
internal sealed record SeenRequest(string Method, string Path, string Query, string? Authorization, string Body)
{
    /// <summary>
    /// The value comes back decoded, or null if the name is absent.
    /// </summary>
    public string? QueryValue(string name) => System.Web.HttpUtility.ParseQueryString(Query)[name];
    /// <summary>
    /// The body is read as a form, as the token request posts it.
    /// </summary>
    public string? FormValue(string name) => System.Web.HttpUtility.ParseQueryString(Body)[name];
}

/// <summary>An answer: status, JSON body, extra headers.</summary>
internal sealed record Answer(int Status, string Body, Dictionary<string, string>? Headers = null)
{
    public static Answer Json(string body) => new(200, body);
}

/// <summary>A real HTTP server on 127.0.0.1 and a free port, answering each request through a handler; it records every request.</summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<SeenRequest, Answer> _handle;
    private readonly List<SeenRequest> _seen = new();
    private readonly Task _loop;

    public LocalServer(Func<SeenRequest, Answer> handle)
    {
        _handle = handle;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        // The listener must be started before the loop, which ends at once if it finds the
        // listener not listening.
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}";
    /// <summary>
    /// A copy made under the lock, so a test can go through it while new requests are being added.
    /// </summary>
    public IReadOnlyList<SeenRequest> Seen { get { lock (_seen) return _seen.ToArray(); } }

    public void Dispose()
    {
        // Closing makes the pending wait for a request fail, which Serve takes as its end. The
        // wait for the loop is limited to five seconds, and an error from the loop does not fail
        // the disposal.
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // These exceptions are what a closed listener gives, so they mean the end and not a
            // fault.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var url = context.Request.Url!;
            var seen = new SeenRequest(context.Request.HttpMethod, url.AbsolutePath, url.Query, context.Request.Headers["Authorization"], await reader.ReadToEndAsync());
            // Recorded before the handler runs, so a request is seen even if its handler throws.
            lock (_seen) _seen.Add(seen);
            Answer answer;
            // An exception in the handler becomes a 599 answer with the name of its type;
            // otherwise it would end the loop and leave the client without an answer.
            try { answer = _handle(seen); }
            catch (Exception e) { answer = new Answer(599, $"{{\"error\":{{\"message\":\"handler failed: {e.GetType().Name}\"}}}}"); }
            var body = Encoding.UTF8.GetBytes(answer.Body);
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = "application/json";
            foreach (var (name, value) in answer.Headers ?? new()) context.Response.Headers[name] = value;
            // The length is that of the encoded bytes, which differs from the number of characters
            // once the text goes beyond ASCII.
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. The probe is released on return, so the caller
    /// can listen on that number.
    /// </summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}

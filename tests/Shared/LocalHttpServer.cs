/*
 * Listens on loopback, reads one request per connection, records it, asks the reply callback what
 * to do and then answers, waits or drops the connection. The constructor starts listening, so Url
 * works as soon as it returns; Dispose ends the accept loop. Each connection is served on its own
 * task, so the callback may run on several threads at once. The list of received requests is
 * shared between those tasks and the test, and is touched only under its lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Horde.Tests;

/// <summary>What a <see cref="LocalHttpServer"/> received: method, path, headers (lower-case names) and body.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>How the server answers one request.</summary>
public sealed record Reply(int Status = 200, string Body = "", TimeSpan Delay = default, bool Drop = false,
    IReadOnlyDictionary<string, string>? Headers = null)
{
    public static readonly Reply Ok = new();
    /// <summary>
    /// WithStatus(503, "2") adds "Retry-After: 2"; a null retryAfter leaves the header out.
    /// </summary>
    public static Reply WithStatus(int status, string? retryAfter = null) =>
        new(status, Headers: retryAfter == null ? null : new Dictionary<string, string> { ["Retry-After"] = retryAfter });
}

/// <summary>
/// A real HTTP/1.1 server on 127.0.0.1 for tests, written on a raw socket so a test can choose the
/// status, delay the answer or drop the connection. One connection per request.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly Func<ReceivedRequest, Reply> _reply;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<ReceivedRequest> _received = new();
    private readonly Task _loop;

    public LocalHttpServer(Func<ReceivedRequest, Reply>? reply = null, int port = 0)
    {
        _reply = reply ?? (_ => Reply.Ok);
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // With port 0 the system picks a free port, which is known only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(Accept);
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}";

    public IReadOnlyList<ReceivedRequest> Received
    {
        // Returns a copy, so a test can go through it while requests still arrive.
        get { lock (_received) return _received.ToArray(); }
    }

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the pending accept throw, which is how the
            // loop normally ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a delayed reply does not hold up other connections.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await Read(stream);
            if (request == null) return;
            // Recorded before the reply is chosen, so delayed and dropped requests count too; one
            // cut off midway does not.
            lock (_received) _received.Add(request);
            var reply = _reply(request);
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, _stop.Token);
            if (reply.Drop)
            {
                client.Client.LingerState = new LingerOption(true, 0); // a reset, not a clean close
                return;
            }
            // Content-Length counts bytes, not characters: "é" is one character but two bytes.
            var body = Encoding.UTF8.GetBytes(reply.Body);
            var head = new StringBuilder($"HTTP/1.1 {reply.Status} Status\r\nContent-Length: {body.Length}\r\nConnection: close\r\n");
            foreach (var (name, value) in reply.Headers ?? new Dictionary<string, string>()) head.Append($"{name}: {value}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
            await stream.WriteAsync(body);
        }
        catch (Exception) { }
    }

    private static async Task<ReceivedRequest?> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading byte by byte stops right after the blank line, which leaves the body untouched
        // in the stream.
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // "POST /a HTTP/1.1" gives the method at index 0 and the path at 1.
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>();
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            // Splits at the first colon, so a Host value keeps its port. A repeated header keeps
            // its last value.
            if (colon > 0) headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        var length = headers.TryGetValue("content-length", out var text) ? int.Parse(text) : 0;
        var body = new byte[length];
        var at = 0;
        // One read may return only part of the body, so this goes on until all of it is in. A
        // client that closes early gives null, and the request is not recorded.
        while (at < length)
        {
            var read = await stream.ReadAsync(body.AsMemory(at));
            if (read == 0) return null;
            at += read;
        }
        return new ReceivedRequest(start[0], start[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        // Also cuts short any reply delay still running; that connection then closes without an
        // answer. The wait below covers only the accept loop, not requests still being served.
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}

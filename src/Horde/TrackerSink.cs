using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using BadHttpRequestException = Microsoft.AspNetCore.Http.BadHttpRequestException;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OrvKit;

namespace Horde;

/// <summary>
/// A local receiver for the tracker: takes POSTs to "/track.do" on 127.0.0.1, checks the "sign"
/// header against the body and the sign key (401 when it does not match), and appends each
/// message it accepts to a file as one JSON line. Served by Kestrel, many requests at once, each
/// within time and size limits, so a slow or broken client holds up no one else; a 200 means
/// the message is in the file, and a message that could not be stored is answered 503.
/// </summary>
public sealed class TrackerSink : IDisposable
{
    /// <summary>
    /// 1,048,576 bytes; a body of exactly this size is still taken.
    /// </summary>
    public const int MaxBodyBytes = 1 << 20;

    /// <summary>The headers of a request must arrive within this.</summary>
    public static readonly TimeSpan HeadersTimeout = TimeSpan.FromSeconds(5);

    /// <summary>A whole request (its body read, the line stored) must be done within this.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Connections served at once; more wait for the operating system's backlog.</summary>
    public const int MaxConnections = 512;

    private readonly WebApplication _app;
    private readonly string _signKey;
    private readonly string _outFile;
    private readonly SemaphoreSlim _fileGate = new(1, 1);
    private readonly Lock _countGate = new();
    private int _messages;
    private int _events;
    private bool _disposed;

    /// <summary>Starts listening on 127.0.0.1:<paramref name="port"/> (0: a free port); an <see cref="IOException"/> when it is taken.</summary>
    public TrackerSink(int port, string signKey, string outFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(signKey);
        _signKey = signKey;
        _outFile = Path.GetFullPath(outFile);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Logging.ClearProviders();
        // Ctrl+C and SIGTERM belong to the command that runs the sink, not to the web host.
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, CommandLifetime>();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, port);
            kestrel.AddServerHeader = false;
            var limits = kestrel.Limits;
            limits.MaxRequestBodySize = MaxBodyBytes;
            limits.RequestHeadersTimeout = HeadersTimeout;
            limits.KeepAliveTimeout = TimeSpan.FromSeconds(30);
            limits.MaxConcurrentConnections = MaxConnections;
            limits.MaxRequestHeadersTotalSize = 32 * 1024;
            // A body trickling in slower than this (after a short grace) ends its connection.
            limits.MinRequestBodyDataRate = new MinDataRate(bytesPerSecond: 1024, gracePeriod: TimeSpan.FromSeconds(2));
        });
        _app = builder.Build();
        _app.Run(Answer);
        try { _app.StartAsync().GetAwaiter().GetResult(); }
        catch (IOException)
        {
            ((IDisposable)_app).Dispose();
            throw;
        }
        var address = _app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        Port = new Uri(address).Port;
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}{OrvTracker.TRACK_PATH}";
    public string OutFile => _outFile;

    /// <summary>Messages and events accepted so far.</summary>
    public (int Messages, int Events) Accepted
    {
        get { lock (_countGate) return (_messages, _events); }
    }

    /// <summary>One line per accepted message ("received N events ...") and per refused one.</summary>
    public event Action<string>? Note;

    private async Task Answer(HttpContext context)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        deadline.CancelAfter(RequestTimeout);
        try
        {
            var (status, line) = await Handle(context.Request, deadline.Token);
            context.Response.StatusCode = status;
            context.Response.ContentLength = 0;
            Say(line);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            Say("a request broke off before its message arrived");
        }
        catch (OperationCanceledException)
        {
            Refuse(context, 408, $"the message did not arrive within {RequestTimeout.TotalSeconds:0} s");
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            Refuse(context, 413, "the message is too large");
        }
        catch (BadHttpRequestException e)
        {
            Refuse(context, e.StatusCode, $"a broken request: {e.Message}");
        }
        catch (IOException e)
        {
            Say($"a request broke off: {e.Message}");
        }
    }

    private async Task<(int Status, string Line)> Handle(HttpRequest request, CancellationToken token)
    {
        if (request.Path != OrvTracker.TRACK_PATH) return (404, "refused a message (404): no such path");
        if (!HttpMethods.IsPost(request.Method)) return (405, "refused a message (405): only POST is taken");
        if (request.ContentLength > MaxBodyBytes) return (413, "refused a message (413): the message is too large");

        var body = await ReadBody(request.Body, token);
        if (body == null) return (413, "refused a message (413): the message is too large");
        var text = Encoding.UTF8.GetString(body);
        if (!SignatureMatches(text, request.Headers["sign"])) return (401, "refused a message (401): the signature does not match");

        JsonNode? message;
        try { message = JsonNode.Parse(text); }
        catch (JsonException e) { return (400, $"refused a message (400): not JSON: {e.Message}"); }
        if (message is not JsonObject) return (400, "refused a message (400): the message is not a JSON object");

        var events = message["events"] is JsonArray list ? list.Count : 0;
        var line = new JsonObject
        {
            ["received"] = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["message"] = message,
        }.ToJsonString();
        if (await Store(line + "\n", token) is { } problem)
            return (503, $"could not store a message ({problem}); answered 503 so it is sent again");
        lock (_countGate)
        {
            _messages++;
            _events += events;
        }
        return (200, $"received {events} events from {Text(message["app"])} ({Text(message["uid"])})");
    }

    // One writer at a time; the line is on its way to the disk before the 200 goes out. Null when stored.
    private async Task<string?> Store(string line, CancellationToken token)
    {
        await _fileGate.WaitAsync(token);
        try
        {
            await using var file = new FileStream(_outFile, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1, useAsync: true);
            var bytes = Encoding.UTF8.GetBytes(line);
            var before = file.Length;
            try
            {
                await file.WriteAsync(bytes, CancellationToken.None);
                await file.FlushAsync(CancellationToken.None);
            }
            catch (IOException)
            {
                // No half line is left for the next one to run into.
                try { file.SetLength(before); } catch (IOException) { }
                throw;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally { _fileGate.Release(); }
    }

    private bool SignatureMatches(string text, string? sign)
    {
        if (string.IsNullOrEmpty(sign)) return false;
        var expected = Encoding.ASCII.GetBytes(OrvTracker.Sign(text, _signKey));
        // Only the given header is lower-cased, so a match relies on Sign returning lower-case
        // text.
        var given = Encoding.ASCII.GetBytes(sign.Trim().ToLowerInvariant());
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    private void Refuse(HttpContext context, int status, string why)
    {
        if (!context.Response.HasStarted)
        {
            context.Response.StatusCode = status;
            context.Response.ContentLength = 0;
        }
        Say($"refused a message ({status}): {why}");
    }

    // A listener that throws is its own problem, not the request's.
    private void Say(string line)
    {
        try { Note?.Invoke(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    private static async Task<byte[]?> ReadBody(Stream input, CancellationToken token)
    {
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await input.ReadAsync(buffer, token)) > 0)
        {
            if (kept.Length + read > MaxBodyBytes) return null;
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    /// <summary>
    /// Gives "?" for a field that is missing or not a string, so an odd message can still be noted.
    /// </summary>
    private static string Text(JsonNode? node) => node is JsonValue value && value.TryGetValue<string>(out var s) ? s : "?";

    private sealed class CommandLifetime : Microsoft.Extensions.Hosting.IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        using (var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(2)))
        {
            try { _app.StopAsync(stopping.Token).GetAwaiter().GetResult(); }
            catch (OperationCanceledException) { }
        }
        ((IDisposable)_app).Dispose();
        _fileGate.Dispose();
    }
}

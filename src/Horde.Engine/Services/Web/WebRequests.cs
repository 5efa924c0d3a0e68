using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using System.Collections.Concurrent;
using System.Net.Http.Headers;

namespace Horde.Engine.Services.Web;

/// <summary>
/// The engine's web layer: GET and POST with headers and a byte body over one shared HttpClient.
/// No network reachability fails a request at once; https goes anywhere, plain http only to this
/// machine; certificates are always checked; redirects are not followed (a 3xx is an HTTP error).
/// </summary>
public sealed class WebRequests : IEngineModule<WebRequests>, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    /// <summary>Larger answers are not kept: the game only ever reads small ones.</summary>
    public const int MaxBodyBytes = 1 << 20;

    private static readonly Lazy<HttpClient> SharedClient = new(MakeClient);

    private readonly DeviceInfo _device;
    private readonly ConcurrentDictionary<WebRequest, byte> _inFlight = new();

    private WebRequests(DeviceInfo device) => _device = device;

    public static WebRequests Create(EngineHost host) => new(host.Device);

    public int InFlight => _inFlight.Count;

    public WebRequest Get(string url, IReadOnlyDictionary<string, string>? headers = null, TimeSpan? timeout = null) =>
        Send(HttpMethod.Get, url, null, headers, timeout);

    public WebRequest Post(string url, byte[] body, IReadOnlyDictionary<string, string>? headers = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Send(HttpMethod.Post, url, body, headers, timeout);
    }

    private WebRequest Send(HttpMethod method, string url, byte[]? body, IReadOnlyDictionary<string, string>? headers, TimeSpan? timeout)
    {
        if (WebAddress.Check(url, out var problem) is not { } uri)
            return WebRequest.Finished(WebResult.Failed(WebOutcome.Refused, problem));
        if (!_device.NetworkReachable)
            return WebRequest.Finished(WebResult.Failed(WebOutcome.ConnectionError, "network not reachable"));

        HttpRequestMessage message;
        try
        {
            message = BuildMessage(method, uri, body, headers);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            return WebRequest.Finished(WebResult.Failed(WebOutcome.Refused, $"bad header: {e.Message}"));
        }

        var limit = timeout ?? DefaultTimeout;
        var request = new WebRequest(token => WebExchange.Run(SharedClient.Value, message, limit, token),
            ended => _inFlight.TryRemove(ended, out _));
        _inFlight.TryAdd(request, 0);
        // It may have ended (and run its removal) before it was added.
        if (request.IsDone) _inFlight.TryRemove(request, out _);
        return request;
    }

    private static HttpRequestMessage BuildMessage(HttpMethod method, Uri uri, byte[]? body, IReadOnlyDictionary<string, string>? headers)
    {
        var message = new HttpRequestMessage(method, uri);
        if (body != null) message.Content = new ByteArrayContent(body);
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
        {
            // Content headers (Content-Type, ...) belong to the body; the others to the request.
            if (message.Content != null && IsContentHeader(name))
            {
                message.Content.Headers.Remove(name);
                message.Content.Headers.Add(name, value);
            }
            else message.Headers.Add(name, value);
        }
        return message;
    }

    private static bool IsContentHeader(string name) =>
        name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("Expires", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("Last-Modified", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("Allow", StringComparison.OrdinalIgnoreCase);

    private static HttpClient MakeClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            // Fresh connections now and then, so a changed address of a server is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Horde", "1.0"));
        return client;
    }

    /// <summary>How long, in all, the quit steps of every service wait for their requests in flight.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromMilliseconds(300);

    private DateTime? _quitDeadline;

    /// <summary>
    /// At quit: waits for <paramref name="request"/> to finish, within one budget for the whole
    /// run's quit (<see cref="QuitWait"/> from the first such wait); true when it finished.
    /// </summary>
    public bool WaitAtQuit(WebRequest request)
    {
        var deadline = _quitDeadline ??= DateTime.UtcNow + QuitWait;
        var left = deadline - DateTime.UtcNow;
        return left > TimeSpan.Zero ? SpinWait.SpinUntil(() => request.IsDone, left) : request.IsDone;
    }

    /// <summary>The run is over: whatever is still in flight is released.</summary>
    public void Dispose()
    {
        foreach (var request in _inFlight.Keys) request.Dispose();
        _inFlight.Clear();
    }
}

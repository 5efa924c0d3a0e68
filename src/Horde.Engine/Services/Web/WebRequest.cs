using Horde.Engine.Core;
namespace Horde.Engine.Services.Web;

/// <summary>
/// One request in flight, for a routine to wait on (<c>yield return request</c>). It runs off the
/// main thread; the main thread only looks at <see cref="IsDone"/> and then <see cref="Result"/>.
/// Disposing it before it ends releases the request (a routine holding it in a <c>using</c> does
/// that when it is stopped).
/// </summary>
public sealed class WebRequest : IWaitable, IDisposable
{
    private readonly CancellationTokenSource _release = new();
    private readonly Task<WebResult> _task;
    private readonly Action<WebRequest>? _ended;

    private WebRequest(WebResult result)
    {
        _task = Task.FromResult(result);
    }

    internal WebRequest(Func<CancellationToken, Task<WebResult>> send, Action<WebRequest> ended)
    {
        _ended = ended;
        var token = _release.Token;
        _task = Task.Run(() => send(token));
        _task.ContinueWith(_ => ended(this), TaskScheduler.Default);
    }

    internal static WebRequest Finished(WebResult result) => new(result);

    public bool IsDone => _task.IsCompleted;

    /// <summary>The result once <see cref="IsDone"/>; reading it earlier throws.</summary>
    public WebResult Result => IsDone
        ? _task.Result
        : throw new InvalidOperationException("the request has not finished yet");

    /// <summary>Releases the request if it is still running; its result becomes "cancelled".</summary>
    public void Dispose()
    {
        if (_task.IsCompleted) return;
        try { _release.Cancel(); }
        catch (ObjectDisposedException) { }
    }
}

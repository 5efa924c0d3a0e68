using System.Collections;
using Horde.Engine.Core;
using Horde.Engine.Platform;
using Horde.Engine.Services.Web;
using OrvKit;

namespace Horde.Game.Services.Attribution;

/// <summary>
/// The callbacks not yet taken by the attribution server. Each is kept in a file of the data
/// folder until the server answers it, so a start without network (or with the server down) loses
/// nothing: it is sent again after a pause that doubles from <see cref="retryDelay"/> up to
/// <see cref="maxRetryDelay"/>, at once when the network comes back, and on a later start.
/// </summary>
public sealed partial class AdjustVantre
{
    /// <summary>Most callbacks kept; beyond it the oldest go (the attribution changed that often only in tests).</summary>
    public const int MAX_PENDING = 20;

    public float retryDelay = 5f;
    public float maxRetryDelay = 300f;

    private readonly TrackBackOff _backOff = new(new Random());
    private List<string> _pending = new();
    private AttributionOutboxFile? _outbox;
    private Routine? _sender;
    private (WebRequest Request, string Query)? _inFlight;
    private bool _networkBack;
    private bool _toldNoAddress;
    private bool _toldOffline;

    /// <summary>The queries of the callbacks not yet taken, oldest first.</summary>
    public IReadOnlyList<string> PendingCallbacks => _pending;

    /// <summary>Failed sends since the last one that went through.</summary>
    public int FailuresInARow => _backOff.Failures;

    private void Keep(string query)
    {
        if (_pending.Count >= MAX_PENDING)
        {
            Log.Warning($"attribution: {_pending.Count} callbacks are waiting; the oldest is dropped");
            _pending.RemoveAt(0);
        }
        _pending.Add(query);
        SavePending();
    }

    private void LoadPending()
    {
        _outbox = new AttributionOutboxFile(Path.Combine(RunningEngine.Current.DataDir, AttributionOutboxFile.FileName), RunningEngine.Module<FileWriteBehind>());
        _pending = _outbox.Load();
        if (_pending.Count > 0) Log.Info($"attribution: {_pending.Count} callback(s) from an earlier run are sent again");
    }

    private void SavePending() => _outbox?.Save(_pending);

    private void StartSending()
    {
        RunningEngine.Device.NetworkReachabilityChanged += OnReachabilityChanged;
        _sender = StartRoutine(SendPending());
    }

    private void StopSending()
    {
        if (RunningEngine.IsRunning) RunningEngine.Device.NetworkReachabilityChanged -= OnReachabilityChanged;
        if (_sender != null) StopRoutine(_sender);
        _sender = null;
    }

    private void OnReachabilityChanged()
    {
        if (RunningEngine.Device.NetworkReachable) _networkBack = true;
    }

    private static readonly WaitForRealSeconds OneSecond = new(1f);
    private WaitUntil? _untilPending;

    // One callback at a time, oldest first.
    private IEnumerator SendPending()
    {
        while (true)
        {
            // The same waits each round: a loop that has nothing it may send makes nothing a second.
            yield return _untilPending ??= new WaitUntil(() => _pending.Count > 0);
            if (!CanSend(out var url))
            {
                yield return OneSecond;
                continue;
            }
            if (!RunningEngine.Device.NetworkReachable)
            {
                if (!_toldOffline) Log.Info("attribution: no network; the callback is sent when it is back");
                _toldOffline = true;
                yield return new WaitUntil(() => RunningEngine.Device.NetworkReachable);
            }
            _toldOffline = false;

            var query = _pending[0];
            using var request = RunningEngine.Module<WebRequests>().Get(url + query);
            _inFlight = (request, query);
            yield return request;
            _inFlight = null;
            var result = request.Result;
            if (Settle(query, result)) continue;

            var pause = _backOff.Next(retryDelay, maxRetryDelay, result.RetryAfter);
            Log.Warning($"attribution: {result.Error}; the callback is sent again in {pause:0} s");
            _networkBack = false;
            // Real time: a frozen game (an ad showing) does not hold the callback.
            yield return RetryWait(Time.UnscaledTime + pause);
        }
    }

    // Its own method: a closure over the retry time in the loop would be made every round of it.
    private WaitUntil RetryWait(double until) => new(() => _networkBack || Time.UnscaledTime >= until);

    private int _refusedCallbacks;

    // True when the callback is done with (taken, or refused for good).
    private bool Settle(string query, WebResult result)
    {
        if (!result.IsSuccess && TrackSendRules.Judge(result) != TrackVerdict.Dropped) return false;
        if (result.IsSuccess) Log.Info("Form upload complete!");
        else Log.Warning($"attribution: the server refused a callback ({result.StatusCode}); it is dropped ({++_refusedCallbacks} this run)");
        _pending.Remove(query);
        SavePending();
        _backOff.Reset();
        return true;
    }

    // At quit a request still out gets a moment to finish, so a callback the server took is not
    // kept and sent twice on the next start.
    private void FinishInFlight()
    {
        if (_inFlight is not { } flight) return;
        RunningEngine.Module<WebRequests>().WaitAtQuit(flight.Request);
        _inFlight = null;
        if (flight.Request.IsDone) Settle(flight.Query, flight.Request.Result);
    }

    // The server's address and the project id make the callback's address; told once when one is wrong.
    private bool CanSend(out string url)
    {
        var callbackBase = RunningEngine.Settings.GetString(CALLBACK_BASE_KEY);
        url = "";
        string problem;
        if (callbackBase.Length == 0)
        {
            // As shipped: there is no server to send to until a maker sets one.
            if (!_toldNoAddress) Log.Info($"attribution: no attribution server is set (setting {CALLBACK_BASE_KEY}); callbacks are kept and not sent");
            _toldNoAddress = true;
            return false;
        }
        url = AttributionCallback.Url(callbackBase, _projectId, "");
        if (!IsProjectId(_projectId)) problem = $"{PROJECT_ID_KEY} is not 32 lower-case hexadecimal digits";
        else if (WebAddress.Check(url, out var refused) == null) problem = $"the attribution address is refused: {refused}";
        else
        {
            _toldNoAddress = false;
            return true;
        }
        if (!_toldNoAddress) Log.Warning($"attribution: {problem}; callbacks are kept and not sent");
        _toldNoAddress = true;
        return false;
    }
}

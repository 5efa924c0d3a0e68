using System.Collections;
using System.Text;
using Horde.Engine.Core;
using Horde.Engine.Services.Web;

namespace OrvKit;

public sealed partial class OrvTracker
{
    private readonly TrackBackOff _backOff = new(new Random());
    private (WebRequest Request, List<TrackItem> Batch)? _inFlight;
    private double _pause;
    private bool _toldOff;
    private bool _toldNoKey;
    private WaitForRealSeconds? _pauseWait;
    private bool _toldBadAddress;
    private bool _toldUnauthorized;
    private int _refusedRecords;

    /// <summary>The pause before the next look at the queue: short after a success, backing off after failures.</summary>
    internal double NextPause => _lastSucc ? sendInterval : _pause;

    /// <summary>Failed sends since the last one that went through.</summary>
    internal int FailuresInARow => _backOff.Failures;

    // One batch at a time: wait, build, post, wait for the answer, act on it, go round again.
    private IEnumerator SendLoop()
    {
        while (true)
        {
            // Real seconds: a frozen game (an ad showing) still sends.
            var pause = (float)NextPause;
            // The same pause as last time waits on the same object: an idle queue costs nothing a round.
            if (_pauseWait?.Seconds != pause) _pauseWait = new WaitForRealSeconds(pause);
            yield return _pauseWait;
            if (_queue == null || _queue.Count == 0 || !CanSend()) continue;

            var batch = BuildBatch(_queue, maxBatch);
            BuildMessage(batch, out var jsonStr, out var sign);
            if (debug) Log.Info("Sending track: " + jsonStr);

            using var request = RunningEngine.Module<WebRequests>().Post(baseUrl, Encoding.UTF8.GetBytes(jsonStr),
                new Dictionary<string, string> { ["sign"] = sign, ["Content-Type"] = "application/json" });
            _inFlight = (request, batch);
            yield return request;
            _inFlight = null;
            Apply(batch, request.Result);
        }
    }

    // Switched off, a missing key or a refused address: told once; the records wait in the queue meanwhile.
    private bool CanSend()
    {
        if (!_enabled)
        {
            if (!_toldOff) Log.Info("tracker: sending is off (setting tracker.enabled); events are kept in the queue");
            _toldOff = true;
            return false;
        }
        if (_signKey.Length == 0)
        {
            if (!_toldNoKey) Log.Warning("tracker: no sign key is set (setting tracker.signKey); events are kept and not sent");
            _toldNoKey = true;
            return false;
        }
        if (WebAddress.Check(baseUrl, out var problem) == null)
        {
            if (!_toldBadAddress) Log.Error($"tracker: the tracking address is refused: {problem}; events are kept and not sent");
            _toldBadAddress = true;
            return false;
        }
        return true;
    }

    private void Apply(List<TrackItem> batch, WebResult result)
    {
        var verdict = TrackSendRules.Judge(result);
        if (verdict is TrackVerdict.Sent or TrackVerdict.Dropped)
        {
            if (verdict == TrackVerdict.Sent && debug) Log.Info("Successfully sent track");
            if (verdict == TrackVerdict.Dropped)
            {
                _refusedRecords += batch.Count;
                Log.Warning($"tracker: the server refused a batch of {batch.Count} records ({result.StatusCode}); they are dropped ({_refusedRecords} this run)");
            }
            Remove(batch);
            _lastSucc = true;
            _backOff.Reset();
            _toldUnauthorized = false;
            return;
        }

        if (debug) Log.Info("Error when sending track: " + result.Error);
        if (verdict == TrackVerdict.Unauthorized && !_toldUnauthorized)
        {
            Log.Error($"tracker: the server refused the signature ({result.StatusCode}); events are kept and sent again later");
            _toldUnauthorized = true;
        }
        _lastSucc = false;
        _pause = _backOff.Next(retryDelay, maxRetryDelay, result.RetryAfter);
    }

    // By identity: records queued while the request was out stay.
    private void Remove(List<TrackItem> batch)
    {
        var sent = new HashSet<TrackItem>(batch, ReferenceEqualityComparer.Instance);
        if (_queue!.RemoveAll(sent.Contains) > 0 && batch.Any(item => item.persist)) _dirty = true;
    }

    // At quit a request still out gets a moment to finish (shared by every service, a few hundred
    // milliseconds in all), so a batch the server took is not stored again and sent twice on the
    // next start; one still out then stays queued.
    private void FinishInFlight()
    {
        if (_inFlight is not { } flight) return;
        RunningEngine.Module<WebRequests>().WaitAtQuit(flight.Request);
        if (!flight.Request.IsDone) return;
        _inFlight = null;
        Apply(flight.Batch, flight.Request.Result);
    }
}

using Horde.Engine.Core;

namespace Horde.Engine.Platform;

/// <summary>
/// Writes the frame does not wait for: items are handed over at once and one worker writes them
/// in order, within a few tens of milliseconds, in batches of whatever arrived meanwhile.
/// <see cref="Flush"/> waits for everything handed over so far; <see cref="Dispose"/> writes the
/// rest and stops the worker. The writer reports its own failures; one that escapes it is logged
/// here and the queue goes on.
/// </summary>
public sealed class WriteBehind<T> : IDisposable
{
    private readonly string _what;
    private readonly Action<IReadOnlyList<T>> _write;
    private readonly object _gate = new();
    private readonly Thread _worker;
    private List<T> _pending = new();
    private List<T> _writing = new();
    private long _handedOver;
    private long _written;
    private bool _stopping;
    private bool _flushing;

    // The worker looks for work this often. Handing an item over never wakes it: waking another
    // thread is a call into the system that costs the frame tens of microseconds on a busy
    // machine, and one look after the frame takes all the frame's items together.
    private static readonly TimeSpan Look = TimeSpan.FromMilliseconds(20);

    /// <param name="what">What is written, for the worker's name and the last-resort error line.</param>
    /// <param name="write">Writes one batch, oldest first; runs on the worker only.</param>
    public WriteBehind(string what, Action<IReadOnlyList<T>> write)
    {
        _what = what;
        _write = write;
        // The worker starts in the caller's flow, so what it logs reaches the run's log capture.
        _worker = new Thread(Work) { IsBackground = true, Name = what };
        _worker.Start();
    }

    /// <summary>Hands an item over; false once the queue is disposed (the item is not written).</summary>
    public bool Add(T item)
    {
        lock (_gate)
        {
            if (_stopping) return false;
            _pending.Add(item);
            _handedOver++;
            return true;
        }
    }

    /// <summary>Waits until everything handed over before this call is written (or failed).</summary>
    public void Flush()
    {
        if (Thread.CurrentThread == _worker) return;
        lock (_gate)
        {
            var target = _handedOver;
            _flushing = true; // the worker does not wait for its next look
            Monitor.PulseAll(_gate);
            while (_written < target) Monitor.Wait(_gate);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (Thread.CurrentThread != _worker) _worker.Join();
    }

    private void Work()
    {
        while (true)
        {
            lock (_gate)
            {
                while (true)
                {
                    if (_pending.Count == 0 && _stopping) return;
                    if (_pending.Count > 0 && (_stopping || _flushing)) break;
                    // Until the next look, unless a flush or the end asks sooner; a look that finds work takes it.
                    var asked = Monitor.Wait(_gate, Look);
                    if (!asked && _pending.Count > 0) break;
                }
                _flushing = false;
                (_pending, _writing) = (_writing, _pending);
            }
            try { _write(_writing); }
            catch (Exception e) { Log.Error($"{_what}: {_writing.Count} writes failed: {e.Message}"); }
            lock (_gate)
            {
                _written += _writing.Count;
                _writing.Clear();
                Monitor.PulseAll(_gate);
            }
        }
    }
}

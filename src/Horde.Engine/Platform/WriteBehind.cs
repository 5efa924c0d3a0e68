using Horde.Engine.Core;

namespace Horde.Engine.Platform;

/// <summary>
/// Writes the frame does not wait for: items are handed over at once and one worker writes them
/// in order, in batches of whatever arrived meanwhile. <see cref="Flush"/> waits for everything
/// handed over so far; <see cref="Dispose"/> writes the rest and stops the worker. The writer
/// reports its own failures; one that escapes it is logged here and the queue goes on.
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
            Monitor.Pulse(_gate);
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
                while (_pending.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_pending.Count == 0) return;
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

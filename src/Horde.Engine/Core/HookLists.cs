/*
 * Keeps four ordered lists of behaviours and calls their hooks when the game loop asks. A
 * behaviour waits in the start list until RunStarts runs its first-frame hook, then Register puts
 * it in the lists its hooks and tickers need. Each behaviour stores its index per list in Slots,
 * so lists and behaviours must change together.
 */
namespace Horde.Engine.Core;

/// <summary>
/// The behaviours the loop calls each frame, in the order they started. Removal only blanks a
/// slot; the lists are compacted after each walk, so a steady frame allocates nothing.
/// </summary>
internal sealed class HookLists
{
    public const int Frame = 0, Late = 1, Physics = 2, Start = 3;

    /// <summary>
    /// The constants index this array and each behaviour's Slots, so the order here must match
    /// their values.
    /// </summary>
    private readonly SlotList[] _lists = { new(Frame), new(Late), new(Physics), new(Start) };

    public void QueueStart(Behaviour b) => _lists[Start].Add(b);

    public void Register(Behaviour b)
    {
        _lists[Start].Remove(b);
        b.Registered = true;
        var ticks = b.Tickers is { Count: > 0 };
        // Tickers have both a frame and a physics call, so having one puts the behaviour in both
        // lists even without hooks of its own.
        if (b.Hooks.Frame || ticks) _lists[Frame].Add(b);
        if (b.Hooks.Late) _lists[Late].Add(b);
        if (b.Hooks.Physics || ticks) _lists[Physics].Add(b);
    }

    public void Unregister(Behaviour b)
    {
        b.Registered = false;
        foreach (var list in _lists) list.Remove(b);
    }

    /// <summary>
    /// Rebuilds the memberships from the current hooks and tickers. Adding appends, so the
    /// behaviour loses its old place and goes to the end of its lists.
    /// </summary>
    public void Reregister(Behaviour b)
    {
        Unregister(b);
        Register(b);
    }

    public int StartCount => _lists[Start].Count;

    /// <summary>Runs the first-frame hooks of every behaviour waiting for one, including those that start while this runs.</summary>
    public void RunStarts()
    {
        var list = _lists[Start];
        // Count is read again on each pass, so behaviours queued by a first-frame hook are reached
        // in this same call.
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b == null) continue;
            list.Remove(b);
            // It has already left the queue, so an inactive behaviour is dropped here and needs
            // QueueStart again to get its first frame.
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            World.Guard(b, "first-frame", static b => b.CallFirstFrame());
            // The hook may have disabled its own behaviour or registered it already.
            if (b.IsActiveAndEnabled && !b.Registered) Register(b);
        }
        list.Compact();
    }

    public void RunFrame()
    {
        var list = _lists[Frame];
        // The count is fixed up front: behaviours added during the walk land beyond it and wait
        // for the next one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null) continue;
            if (b.Hooks.Frame) Call(b, "per-frame", FrameCall);
            if (b.Tickers != null)
                foreach (var t in b.Tickers)
                {
                    // The hook or an earlier ticker may have switched the behaviour off; the
                    // remaining tickers are then skipped.
                    if (!b.IsActiveAndEnabled) break;
                    CallTicker(b, t, physics: false);
                }
        }
        list.Compact();
    }

    public void RunLate()
    {
        var list = _lists[Late];
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b != null) Call(b, "late", LateCall);
        }
        list.Compact();
    }

    public void RunPhysics()
    {
        var list = _lists[Physics];
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null) continue;
            if (b.Hooks.Physics) Call(b, "physics-step", PhysicsCall);
            if (b.Tickers != null)
                foreach (var t in b.Tickers)
                {
                    if (!b.IsActiveAndEnabled) break;
                    CallTicker(b, t, physics: true);
                }
        }
        list.Compact();
    }

    private static readonly Action<Behaviour> FrameCall = b => b.CallFrame();
    private static readonly Action<Behaviour> LateCall = b => b.CallLateFrame();
    private static readonly Action<Behaviour> PhysicsCall = b => b.CallPhysicsStep();

    /// <summary>
    /// Catches per behaviour, so one failing hook is reported and the walk goes on to the next.
    /// </summary>
    private static void Call(Behaviour b, string hook, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception ex) { World.ReportHookFailure(b, hook, ex); }
    }

    private static void CallTicker(Behaviour b, IFrameTicker t, bool physics)
    {
        try { if (physics) t.PhysicsStep(); else t.Frame(); }
        catch (Exception ex) { World.ReportHookFailure(b, "state", ex); }
    }

    /// <summary>An ordered list of behaviours with O(1) removal by blanking.</summary>
    private sealed class SlotList(int id)
    {
        private Behaviour?[] _items = new Behaviour?[64];
        private int _count;
        private int _holes;

        public int Count => _count;
        public Behaviour? this[int index] => _items[index];

        public void Add(Behaviour b)
        {
            // A slot of -1 means "not in this list", so Slots must start at -1; a second add is
            // ignored and keeps the first position.
            if (b.Slots[id] >= 0) return;
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            b.Slots[id] = _count;
            _items[_count++] = b;
        }

        public void Remove(Behaviour b)
        {
            var slot = b.Slots[id];
            if (slot < 0) return;
            // Blanking leaves the other indexes unchanged, so a walk in progress neither skips nor
            // repeats a behaviour.
            _items[slot] = null;
            b.Slots[id] = -1;
            _holes++;
        }

        public void Compact()
        {
            if (_holes == 0) return;
            var write = 0;
            // Slides survivors down in order: [A, null, C] becomes [A, C], with C's slot going
            // from 2 to 1. Indexes move, so this must run only after a walk has ended.
            for (var read = 0; read < _count; read++)
            {
                var b = _items[read];
                if (b == null) continue;
                b.Slots[id] = write;
                _items[write++] = b;
            }
            Array.Clear(_items, write, _count - write);
            _count = write;
            _holes = 0;
        }
    }
}

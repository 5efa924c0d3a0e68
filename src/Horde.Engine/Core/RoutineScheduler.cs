using System.Collections;
using Horde.Engine.Animation;

namespace Horde.Engine.Core;

/// <summary>
/// Steps the resumable routines of every behaviour. A routine's first step runs when it starts;
/// later steps run after the per-frame hooks (or at the end of the frame, for that wait).
/// </summary>
public sealed class RoutineScheduler(GameClock clock)
{
    private readonly List<Routine> _routines = new();
    private readonly Dictionary<Behaviour, int> _perOwner = new();
    private bool _inEndOfFrame;
    private int _depth;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Launch(new Routine(owner), body);
    }

    /// <summary>
    /// Stops <paramref name="previous"/> and runs <paramref name="body"/> on the same handle, so a
    /// routine restarted over and over (a pulse each second) makes no new one. Only for a handle
    /// that its owner alone keeps: whoever else holds it sees it running again.
    /// </summary>
    public Routine Restart(Behaviour owner, Routine? previous, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (previous != null) Stop(previous);
        // One still inside its own step, or another's, is left to end as it is.
        if (previous == null || previous.Owner != owner || previous.Stepping || previous.Stack.Count > 0) return Start(owner, body);
        previous.Revive();
        return Launch(previous, body);
    }

    private Routine Launch(Routine routine, IEnumerator body)
    {
        var owner = routine.Owner;
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"{owner}: routine not started because the object is inactive");
            routine.IsDone = true;
            return routine;
        }
        routine.Stack.Push(body);
        // A stopped routine stays listed until the next resume pass sweeps it: it is not listed twice.
        if (!routine.Listed) _routines.Add(routine);
        routine.Listed = true;
        _perOwner[owner] = _perOwner.GetValueOrDefault(owner) + 1;
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.Stopped = true;
        Finish(routine, ranToEnd: false);
    }

    public void StopAll(Behaviour owner)
    {
        if (!_perOwner.ContainsKey(owner)) return;
        foreach (var r in _routines)
            if (r.Owner == owner && !r.IsDone) Stop(r);
    }

    /// <summary>Resumes the routines whose wait is over, after the per-frame hooks.</summary>
    public void ResumeAfterFrame() => ResumeWhere(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        _inEndOfFrame = true;
        try { ResumeWhere(endOfFrame: true); }
        finally { _inEndOfFrame = false; }
    }

    private void ResumeWhere(bool endOfFrame)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if ((r.Kind == Routine.WaitKind.EndOfFrame) != endOfFrame) continue;
            if (Ready(r)) Step(r);
        }
        if (_depth == 0) _routines.RemoveAll(Unlist);
    }

    private static readonly Predicate<Routine> Unlist = r =>
    {
        if (!r.IsDone) return false;
        r.Listed = false;
        return true;
    };

    private bool Ready(Routine r) => r.Kind switch
    {
        Routine.WaitKind.NextFrame => clock.FrameCount >= r.ResumeFrame,
        Routine.WaitKind.EndOfFrame => clock.FrameCount >= r.ResumeFrame,
        Routine.WaitKind.GameSeconds => clock.FrameCount >= r.ResumeFrame && clock.Time >= r.ResumeAt - 1e-9,
        Routine.WaitKind.RealSeconds => clock.FrameCount >= r.ResumeFrame && clock.UnscaledTime >= r.ResumeAt - 1e-9,
        Routine.WaitKind.Condition => clock.FrameCount >= r.ResumeFrame && ConditionMet(r),
        Routine.WaitKind.Waitable => r.Waitable!.IsDone,
        _ => true,
    };

    private static bool ConditionMet(Routine r)
    {
        try { return r.Condition!() != r.ConditionNegated; }
        catch (Exception ex)
        {
            World.ReportHookFailure(r.Owner, "routine condition", ex);
            return true;
        }
    }

    /// <summary>Runs the routine until it yields a wait that is not over yet, or ends.</summary>
    private void Step(Routine r)
    {
        _depth++;
        try
        {
            while (!r.IsDone)
            {
                var top = r.Stack.Peek();
                bool more;
                r.Stepping = true;
                try { more = top.MoveNext(); }
                catch (Exception ex)
                {
                    r.Stepping = false;
                    World.ReportHookFailure(r.Owner, "routine", ex);
                    r.Stack.Pop(); // it has ended already; the routines around it still get their finally blocks
                    Finish(r, ranToEnd: false);
                    return;
                }
                r.Stepping = false;
                if (r.IsDone)
                {
                    // Stopped from inside its own step: its finally blocks run now that it has yielded.
                    DisposeStack(r);
                    return;
                }
                if (!more)
                {
                    Dispose(r, r.Stack.Pop());
                    if (r.Stack.Count == 0) { Finish(r, ranToEnd: true); return; }
                    continue; // the outer routine goes on at once
                }
                if (SetWait(r, top.Current)) return;
            }
        }
        finally { _depth--; }
    }

    /// <summary>Reads what a routine yielded; false when there is nothing to wait for.</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        r.Condition = null;
        r.Waitable = null;
        r.ResumeFrame = clock.FrameCount + 1;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case WaitForSeconds w:
                return WaitGame(r, w.Seconds);
            case int or long or float or double:
                return WaitGame(r, Convert.ToDouble(yielded));
            case WaitForRealSeconds w:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.ResumeAt = clock.UnscaledTime + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                r.ResumeFrame = _inEndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                return true;
            case WaitUntil w:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = w.Condition;
                r.ConditionNegated = false;
                return true;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = w.Condition;
                r.ConditionNegated = true;
                return true;
            case IWaitable waitable:
                if (waitable.IsDone) return false;
                r.Kind = Routine.WaitKind.Waitable;
                r.Waitable = waitable;
                return true;
            default:
                // Anything else reads as "the next frame", as a plain yield would.
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    private bool WaitGame(Routine r, double seconds)
    {
        r.Kind = Routine.WaitKind.GameSeconds;
        r.ResumeAt = clock.Time + Math.Max(0, seconds);
        return true;
    }

    private void Finish(Routine r, bool ranToEnd)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        // A routine still running its step is disposed when the step returns (see Step).
        if (!r.Stepping) DisposeStack(r);
        var left = _perOwner.GetValueOrDefault(r.Owner) - 1;
        if (left <= 0) _perOwner.Remove(r.Owner);
        else _perOwner[r.Owner] = left;
        if (ranToEnd)
        {
            try { r.RaiseFinished(); }
            catch (Exception ex) { World.ReportHookFailure(r.Owner, "routine finished", ex); }
        }
    }

    // Disposing a stopped routine runs its pending finally blocks, innermost first, so a routine
    // that holds a web request or a file in a "using" lets go of it when it is stopped.
    private static void DisposeStack(Routine r)
    {
        while (r.Stack.Count > 0) Dispose(r, r.Stack.Pop());
    }

    private static void Dispose(Routine r, IEnumerator body)
    {
        if (body is not IDisposable disposable) return;
        try { disposable.Dispose(); }
        catch (Exception ex) { World.ReportHookFailure(r.Owner, "routine cleanup", ex); }
    }

    internal void Clear()
    {
        foreach (var r in _routines) if (!r.IsDone) Stop(r);
        foreach (var r in _routines) r.Listed = false;
        _routines.Clear();
    }
}

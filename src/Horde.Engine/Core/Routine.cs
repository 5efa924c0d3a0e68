using System.Collections;
using Horde.Engine.Animation;

namespace Horde.Engine.Core;

/// <summary>A running resumable routine: the handle to stop it or to wait for it.</summary>
public sealed class Routine : IWaitable
{
    internal enum WaitKind { None, NextFrame, GameSeconds, RealSeconds, EndOfFrame, Condition, Waitable }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Func<bool>? Condition;
    internal bool ConditionNegated;
    internal IWaitable? Waitable;
    internal bool Stopped;
    internal bool Stepping;
    /// <summary>In the scheduler's list (which keeps a finished routine until its next sweep).</summary>
    internal bool Listed;

    internal Routine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    /// <summary>True when the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once when the routine runs to its end (not when it is stopped).</summary>
    public event Action? Finished;

    internal void RaiseFinished() => Finished?.Invoke();

    /// <summary>Ready to run a new body: the old run's wait, flags and listeners are gone.</summary>
    internal void Revive()
    {
        Kind = WaitKind.None;
        ResumeAt = 0;
        ResumeFrame = 0;
        Condition = null;
        ConditionNegated = false;
        Waitable = null;
        Stopped = false;
        IsDone = false;
        Finished = null;
    }
}

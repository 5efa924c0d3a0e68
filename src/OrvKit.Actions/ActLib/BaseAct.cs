using System.Collections;
using Horde.Engine.Core;
using Horde.Engine;

namespace ActLib;

/// <summary>
/// An act is a resumable routine on one target object. Played through <see cref="ActMgr"/>, it is
/// filed under its target's instance id until it is done (<see cref="DoneEvents"/> invoked) or
/// stopped (no callbacks).
/// </summary>
public abstract class BaseAct
{
    protected SceneObject? _target;
    protected int _InstanceID;
    protected float _duration;
    protected IEnumerator? _currentIEnume;
    private Routine? _routine;

    /// <summary>Invoked once when the act finishes (not when it is stopped).</summary>
    public event Action? DoneEvents;

    public bool isDone;

    public int InstanceID => _InstanceID;
    public float Duration => _duration;

    /// <summary>The routine that performs the act; null for an act that did all its work at once.</summary>
    public abstract IEnumerator? IAct();

    public virtual void SetTargetObject(SceneObject tar)
    {
        _target = tar;
        _InstanceID = tar.InstanceId;
    }

    public virtual void StartPlay()
    {
        _currentIEnume = IAct();
        if (_currentIEnume != null) RunOnManager(_currentIEnume);
    }

    public virtual void StopPlay()
    {
        if (_routine == null) return;
        ActMgr.Existing?.StopRoutine(_routine);
    }

    public void Done()
    {
        isDone = true;
        ActMgr.Existing?.RemoveAct(this);
        DoneEvents?.Invoke();
    }

    /// <summary>Whether the target is still there; a timed act ends quietly once it is gone.</summary>
    protected bool TargetAlive => _target.IsAlive();

    /// <summary>Starts a routine of this act on the manager's runner, keeping the handle to stop it.</summary>
    internal void RunOnManager(IEnumerator routine)
    {
        var manager = ActMgr.Instance;
        if (manager != null) _routine = manager.StartRoutine(routine);
    }
}

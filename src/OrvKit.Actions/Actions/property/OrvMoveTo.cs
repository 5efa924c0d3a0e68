using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Moves to a point, in the world or under the parent. Its reverse is the move-by one.</summary>
public class OrvMoveTo : OrvMoveBy
{
    public OrvMoveTo(float duration, Vector3 position, bool isWorld = false) : base(duration, position)
    {
        EndPosition = position;
        IsWorld = isWorld;
    }

    public Vector3 EndPosition { get; }
    public bool IsWorld { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvMoveToState(this, target);
}

/// <summary>A move's last write, so an observer can tell the move's own motion from someone else's.</summary>
public interface IOrvMoveWrites
{
    /// <summary>Whether the move writes the world position (else the local one).</summary>
    bool WritesWorld { get; }
    /// <summary>The position it last wrote; null before its first step.</summary>
    Vector3? LastWritten { get; }
}

public class OrvMoveToState : OrvFiniteTimeActionState, IOrvMoveWrites
{
    public bool WritesWorld => _isWorld;
    public Vector3? LastWritten { get; private set; }

    private readonly bool _isWorld;
    private Vector3 _start;
    private Vector3 _delta;

    public OrvMoveToState(OrvMoveTo action, SceneObject target) : base(action, target)
    {
        _isWorld = action.IsWorld;
        Begin(target);
    }

    private void Begin(SceneObject target)
    {
        _start = _isWorld ? target.Transform.Position : target.Transform.LocalPosition;
        _delta = ((OrvMoveTo)Action).EndPosition - _start;
        LastWritten = null;
    }

    protected override bool Restart()
    {
        if (!base.Restart()) return false;
        Begin(OriginalTarget);
        return true;
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        var next = _start + _delta * time;
        if (_isWorld) target.Transform.Position = next;
        else target.Transform.LocalPosition = next;
        LastWritten = _isWorld ? target.Transform.Position : target.Transform.LocalPosition;
    }
}

/// <summary>Moves the local position to a point; the progress is clamped, so easings never overshoot it.</summary>
public class OrvMoveToLocal : OrvMoveTo
{
    public OrvMoveToLocal(float duration, Vector3 position) : base(duration, position) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvMoveToLocalState(this, target);
}

public class OrvMoveToLocalState : OrvFiniteTimeActionState, IOrvMoveWrites
{
    public bool WritesWorld => false;
    public Vector3? LastWritten { get; private set; }

    private readonly Vector3 _start;
    private readonly Vector3 _end;

    public OrvMoveToLocalState(OrvMoveToLocal action, SceneObject target) : base(action, target)
    {
        _start = target.Transform.LocalPosition;
        _end = action.EndPosition;
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        var t = Math.Clamp(time, 0f, 1f);
        target.Transform.LocalPosition = _start + (_end - _start) * t;
        LastWritten = target.Transform.LocalPosition;
    }
}

/// <summary>Moves the world position to a point and lands on it exactly when it stops.</summary>
public class OrvMoveToWorld : OrvMoveTo
{
    public OrvMoveToWorld(float duration, Vector3 position) : base(duration, position, isWorld: true) { }

    /// <summary>A move to where the component's object is now; null when it is missing.</summary>
    public static OrvMoveToWorld? Create(float duration, Component? component) =>
        component.IsAlive() ? new OrvMoveToWorld(duration, component.Transform.Position) : null;

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvMoveToWorldState(this, target);
}

public class OrvMoveToWorldState : OrvFiniteTimeActionState, IOrvMoveWrites
{
    public bool WritesWorld => true;
    public Vector3? LastWritten { get; private set; }

    private readonly Vector3 _start;
    private readonly Vector3 _delta;
    private readonly Vector3 _end;

    public OrvMoveToWorldState(OrvMoveToWorld action, SceneObject target) : base(action, target)
    {
        _start = target.Transform.Position;
        _end = action.EndPosition;
        _delta = _end - _start;
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        target.Transform.Position = _start + _delta * time;
        LastWritten = target.Transform.Position;
    }

    public override void Stop()
    {
        if (TryGetTarget(out var target)) LastWritten = target.Transform.Position = _end;
        base.Stop();
    }
}

using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Action tags are plain integers; this is the "no tag" value.</summary>
public enum OrvActionTag
{
    Invalid = -1,
}

/// <summary>
/// A reusable description of something that can be run on a scene object. Running it never
/// changes it: every start makes a fresh <see cref="OrvActionState"/>.
/// </summary>
public abstract class OrvAction
{
    public int Tag { get; set; } = (int)OrvActionTag.Invalid;

    /// <summary>A new running state of this action bound to <paramref name="target"/>.</summary>
    public virtual OrvActionState? StartAction(SceneObject target) => null;
}

/// <summary>One running instance of an action on one target.</summary>
public abstract class OrvActionState
{
    protected OrvActionState(OrvAction action, SceneObject target)
    {
        Action = action;
        Target = target;
        OriginalTarget = target;
    }

    /// <summary>The object acted on; cleared by <see cref="Stop"/>.</summary>
    public SceneObject? Target { get; protected set; }

    /// <summary>The object given at start, never cleared; the scheduler files the state under it.</summary>
    public SceneObject OriginalTarget { get; }

    public OrvAction Action { get; }

    public virtual bool IsDone => true;

    public virtual void Stop() => Target = null;

    /// <summary>Advances by one frame of <paramref name="dt"/> seconds.</summary>
    public virtual void Step(float dt) { }

    /// <summary>Applies the progress <paramref name="time"/>: 0 at the start, 1 at the end.</summary>
    public virtual void Update(float time) { }

    /// <summary>The target, when it is still there to be changed.</summary>
    protected bool TryGetTarget(out SceneObject target)
    {
        target = Target!;
        return Target.IsAlive();
    }

    /// <summary>Where composite states start their children: the target, or the original one once stopped.</summary>
    protected SceneObject ChildTarget => Target ?? OriginalTarget;
}

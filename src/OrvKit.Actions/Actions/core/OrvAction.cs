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

    /// <summary>
    /// Makes this state, in place, what its action's <c>StartAction</c> would make anew on the same
    /// target: a looping action starting its next round reuses its states so. False (make a new
    /// state then) for another target or a kind of state that does not say how.
    /// </summary>
    public bool TryRestart(SceneObject target) => target == OriginalTarget && RestartsInPlace(GetType()) && Restart();

    /// <summary>Puts the state back as construction left it; false when it cannot.</summary>
    protected virtual bool Restart() => false;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Restartable = new();

    // Only a class of this library that says itself how to restart (an override of its own) is
    // restarted; the ease family adds nothing to its base but constants of its action.
    private static bool RestartsInPlace(Type type) => Restartable.GetOrAdd(type, static t =>
        t.Assembly == typeof(OrvActionState).Assembly
        && (t.GetMethod(nameof(Restart), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly) != null
            || t.IsSubclassOf(typeof(OrvActionEaseState))));
}

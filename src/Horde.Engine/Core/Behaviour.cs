using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;
using Horde.Engine.Collisions;

namespace Horde.Engine.Core;

/// <summary>
/// A component with the engine's hooks. Override only the hooks you need: the loop calls the
/// per-frame, late and physics hooks only on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Started;
    internal bool Registered;
    internal readonly int[] Slots = { -1, -1, -1, -1 };
    internal readonly HookSet Hooks;
    internal List<IFrameTicker>? Tickers;

    protected Behaviour() => Hooks = HookSet.For(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (Created && SceneObject.ActiveInHierarchy) SceneObject.World.SetLive(this, value);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Created && SceneObject.ActiveInHierarchy;

    /// <summary>Creation hook: once, when the component exists on an active object (for a loaded scene, after all references are set).</summary>
    protected virtual void OnCreate() { }
    /// <summary>Each time the component becomes active and enabled.</summary>
    protected virtual void OnEnabled() { }
    /// <summary>Once, before the first per-frame or physics hook.</summary>
    protected virtual void OnFirstFrame() { }
    /// <summary>Every frame.</summary>
    protected virtual void OnFrame() { }
    /// <summary>Every frame, after all per-frame hooks and routines.</summary>
    protected virtual void OnLateFrame() { }
    /// <summary>Every fixed physics step (0.02 s of game time).</summary>
    protected virtual void OnPhysicsStep() { }
    /// <summary>Each time the component stops being active and enabled.</summary>
    protected virtual void OnDisabled() { }
    /// <summary>Once, when the component or its object is destroyed (only if it was ever created).</summary>
    protected virtual void OnDestroyed() { }
    /// <summary>In a physics step: a collider came into a trigger of this object, or this object's collider into a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Every physics step after the enter while the two still overlap.</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>The two stopped overlapping (or one of them went away).</summary>
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>In a physics step: a rigid body's collider touched a solid collider (this object is one side).</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    /// <summary>The pointer went down over this object's collider (3D or 2D), the nearest one under it.</summary>
    protected virtual void OnColliderPointerDown(ColliderPointerEvent e) { }
    /// <summary>The pointer was released over this object's collider, having gone down on it.</summary>
    protected virtual void OnColliderPointerUp(ColliderPointerEvent e) { }
    /// <summary>The pointer left this object's collider: it moved off, or something nearer came between.</summary>
    protected virtual void OnColliderPointerExit() { }
    /// <summary>A renderer on this object came into the view of a camera (the camera's view test, headless too).</summary>
    protected virtual void OnBecameVisible() { }
    /// <summary>A renderer on this object left the view of every camera, or stopped drawing.</summary>
    protected virtual void OnBecameInvisible() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal override void RunCreation() => OnCreate();

    // The engine's way in to the hooks, which stay protected for the game's own classes.
    internal void CallEnabled() => OnEnabled();
    internal void CallFirstFrame() => OnFirstFrame();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallDisabled() => OnDisabled();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallColliderPointerDown(ColliderPointerEvent e) => OnColliderPointerDown(e);
    internal void CallColliderPointerUp(ColliderPointerEvent e) => OnColliderPointerUp(e);
    internal void CallColliderPointerExit() => OnColliderPointerExit();
    internal void CallBecameVisible() => OnBecameVisible();
    internal void CallBecameInvisible() => OnBecameInvisible();
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallApplicationQuit() => OnApplicationQuit();

    // ---- resumable routines ----

    public Routine StartRoutine(IEnumerator routine) => SceneObject.World.Routines.Start(this, routine);
    /// <summary>Stops <paramref name="previous"/> and starts <paramref name="routine"/> on its handle (a handle only this behaviour keeps).</summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator routine) => SceneObject.World.Routines.Restart(this, previous, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) SceneObject.World.Routines.Stop(routine); }
    public void StopAllRoutines() => SceneObject.World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless the component stops first.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(Delayed(action, seconds));

    private static IEnumerator Delayed(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delaySeconds"/> and then every
    /// <paramref name="intervalSeconds"/> of game time, until the routine is stopped (the action may stop it).
    /// </summary>
    public Routine InvokeRepeating(Action action, float delaySeconds, float intervalSeconds) =>
        StartRoutine(Repeating(action, delaySeconds, intervalSeconds));

    private static IEnumerator Repeating(Action action, float delaySeconds, float intervalSeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        while (true)
        {
            action();
            // A zero interval still waits a frame, so a repeat can never spin inside one frame.
            if (intervalSeconds > 0) yield return new WaitForSeconds(intervalSeconds);
            else yield return null;
        }
    }

    internal void AddTicker(IFrameTicker ticker)
    {
        (Tickers ??= new()).Add(ticker);
        if (Registered) SceneObject.World.Loop.Reregister(this);
    }
}

/// <summary>Something a behaviour drives each frame and physics step (state machines).</summary>
internal interface IFrameTicker
{
    void Frame();
    void PhysicsStep();
}

/// <summary>Which hooks a behaviour type overrides, worked out once per type.</summary>
internal sealed class HookSet
{
    // Read by every behaviour made, on every run's thread: no lock on the way to a known type.
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public bool Frame { get; private init; }
    public bool Late { get; private init; }
    public bool Physics { get; private init; }
    /// <summary>Overrides any trigger or collision hook.</summary>
    public bool Contacts { get; private init; }
    /// <summary>Overrides a hook of coming into or leaving the view.</summary>
    public bool View { get; private init; }

    public static HookSet For(Type type) => Cache.GetOrAdd(type, Make);

    private static HookSet Make(Type type) => new()
    {
        Frame = Overrides(type, "OnFrame"),
        Late = Overrides(type, "OnLateFrame"),
        Physics = Overrides(type, "OnPhysicsStep"),
        Contacts = Overrides(type, "OnTriggerEnter", typeof(Collider)) || Overrides(type, "OnTriggerStay", typeof(Collider))
            || Overrides(type, "OnTriggerExit", typeof(Collider)) || Overrides(type, "OnCollisionEnter", typeof(Collision))
            || Overrides(type, "OnCollisionStay", typeof(Collision)) || Overrides(type, "OnCollisionExit", typeof(Collision)),
        View = Overrides(type, "OnBecameVisible") || Overrides(type, "OnBecameInvisible"),
    };

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}

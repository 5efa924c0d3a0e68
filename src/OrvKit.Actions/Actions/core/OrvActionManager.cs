/*
 * Keeps one HashElement per target and steps its states in the order they were added. OnFrame
 * enters UpdateActions, which walks a snapshot of the targets, and StepOne steps one state and
 * removes it when it is done or throws. Removals made from inside a step move the element's cursor
 * back and leave the deletion of the element being walked to UpdateActions. AddAction creates
 * elements and DeleteHashElement drops them, and both keep targetsAvailable in line with the
 * dictionary.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>
/// The scheduler: steps every running action state once per frame with the scaled frame time.
/// States may add and remove actions (their own target's too) while they are being stepped;
/// the cursor and the two "salvaged" flags keep that safe.
/// </summary>
public sealed class OrvActionManager : Singleton<OrvActionManager>
{
    /// <summary>The running states of one target.</summary>
    public sealed class HashElement
    {
        /// <summary>
        /// Cursor of the walk in UpdateActions. It is reset to 0 at the start of each walk, so its
        /// value between frames does not matter.
        /// </summary>
        public int ActionIndex;
        public List<OrvActionState?>? ActionStates;
        public OrvActionState? CurrentActionState;
        /// <summary>
        /// Set when the state being stepped gets removed by its own step; StepOne then neither
        /// stops it nor removes it again.
        /// </summary>
        public bool CurrentActionSalvaged;
        public bool Paused;
        /// <summary>
        /// Null once the element has been deleted from the dictionary.
        /// </summary>
        public SceneObject? Target;
    }

    private readonly Dictionary<SceneObject, HashElement> targets = new();
    private HashElement? currentTarget;
    /// <summary>
    /// Set when the element being walked loses its last state; UpdateActions deletes it after the
    /// walk.
    /// </summary>
    private bool currentTargetSalvaged;
    private bool targetsAvailable;

    private readonly List<SceneObject> tmpKeysArray = new(128);
    // RemoveAllActions may be called from inside a state while the frame update walks
    // tmpKeysArray, so it takes its snapshot in a list of its own.
    private readonly List<SceneObject> tmpRemoveAllKeys = new(128);

    protected override void OnFrame() => UpdateActions(Time.DeltaTime);

    protected override void OnDestroyed()
    {
        RemoveAllActions();
        base.OnDestroyed();
    }

    // ---- adding ----

    public OrvActionState? AddAction(OrvAction action, SceneObject target, bool paused)
    {
        if (!targets.TryGetValue(target, out var element))
        {
            // The paused argument counts only when this call creates the element. A target that
            // already has one keeps its present pause flag.
            element = new HashElement { Paused = paused, Target = target };
            targets.Add(target, element);
            targetsAvailable = true;
        }
        ActionAllocWithHashElement(element);
        var state = action.StartAction(target);
        // The base StartAction returns null, and such a result is stored as it is, so every walk
        // over the states has to test for null.
        element.ActionStates!.Add(state);
        return state;
    }

    internal static void ActionAllocWithHashElement(HashElement element) => element.ActionStates ??= new List<OrvActionState?>();

    // ---- removing ----

    public void RemoveAction(OrvActionState? state)
    {
        if (state == null) return;
        // Target cannot be used for the lookup: StepOne stops a finished state before removing it,
        // and Stop clears Target.
        var target = state.OriginalTarget;
        if (!target.IsAlive() || !targets.TryGetValue(target, out var element) || element.ActionStates == null) return;
        var index = element.ActionStates.IndexOf(state);
        if (index != -1) RemoveActionAtIndex(index, element);
    }

    /// <summary>Removes the first state of the target whose action carries <paramref name="tag"/>.</summary>
    public void RemoveAction(int tag, SceneObject target)
    {
        if (targets.Count == 0 || !targets.TryGetValue(target, out var element) || element.ActionStates == null) return;
        var states = element.ActionStates;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s != null && s.Action.Tag == tag && s.OriginalTarget == target)
            {
                RemoveActionAtIndex(i, element);
                return;
            }
        }
    }

    /// <summary>Removes the first state started from this very action object.</summary>
    internal void RemoveAction(OrvAction? action, SceneObject? target)
    {
        if (action == null || !target.IsAlive() || !targets.TryGetValue(target!, out var element) || element.ActionStates == null) return;
        var states = element.ActionStates;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s != null && s.Action == action && s.OriginalTarget == target)
            {
                RemoveActionAtIndex(i, element);
                return;
            }
        }
    }

    public void RemoveAllActionsFromTarget(SceneObject? target)
    {
        if (!target.IsAlive() || !targets.TryGetValue(target!, out var element)) return;
        if (element.ActionStates != null)
        {
            // Tells StepOne that the state it is stepping is gone, so it does not stop or remove
            // it when the step returns.
            if (element.CurrentActionState != null && element.ActionStates.Contains(element.CurrentActionState))
                element.CurrentActionSalvaged = true;
            element.ActionStates.Clear();
        }
        // The frame update still reads the element it is walking, so that one is only emptied here
        // and deleted later.
        if (currentTarget == element) currentTargetSalvaged = true;
        else DeleteHashElement(element);
    }

    public void RemoveAllActions()
    {
        if (!targetsAvailable) return;
        var keys = tmpRemoveAllKeys;
        keys.Clear();
        foreach (var key in targets.Keys) keys.Add(key);
        var count = keys.Count;
        for (var i = 0; i < count; i++) RemoveAllActionsFromTarget(keys[i]);
        keys.Clear();
    }

    /// <summary>
    /// Drops the state without calling Stop; in this class only StepOne does that, when a state
    /// finishes.
    /// </summary>
    internal void RemoveActionAtIndex(int index, HashElement element)
    {
        var states = element.ActionStates!;
        if (element.CurrentActionState == states[index] && !element.CurrentActionSalvaged)
            element.CurrentActionSalvaged = true;
        states.RemoveAt(index);
        // Keeps the cursor on the same state after the list closes up. With the cursor at 2,
        // removing index 1 moves it to 1, and the walk's increment then reaches the state that was
        // at 3.
        if (element.ActionIndex >= index) element.ActionIndex--;
        if (states.Count == 0)
        {
            if (currentTarget == element) currentTargetSalvaged = true;
            else DeleteHashElement(element);
        }
    }

    internal void DeleteHashElement(HashElement element)
    {
        element.ActionStates?.Clear();
        // The key has to be read before Target is cleared. A second call on the same element finds
        // null and leaves the dictionary alone, even if the object has a new element by then.
        if (element.Target != null) targets.Remove(element.Target);
        element.Target = null;
        targetsAvailable = targets.Count > 0;
    }

    // ---- lookups ----

    public OrvAction? GetAction(int tag, SceneObject target) => GetActionState(tag, target)?.Action;

    public OrvActionState? GetActionState(int tag, SceneObject target)
    {
        if (targets.Count == 0 || !targets.TryGetValue(target, out var element) || element.ActionStates == null) return null;
        foreach (var s in element.ActionStates)
            if (s != null && s.Action.Tag == tag) return s;
        return null;
    }

    public int NumberOfRunningActionsInTarget(SceneObject target) =>
        targets.TryGetValue(target, out var element) ? element.ActionStates?.Count ?? 0 : 0;

    // ---- pausing ----

    public void PauseTarget(SceneObject target)
    {
        // A target without an element is not remembered as paused; a later AddAction goes by its
        // own argument.
        if (targets.TryGetValue(target, out var element)) element.Paused = true;
    }

    public void ResumeTarget(SceneObject target)
    {
        if (targets.TryGetValue(target, out var element)) element.Paused = false;
    }

    /// <summary>Pauses every running target and answers those it paused.</summary>
    public List<SceneObject> PauseAllRunningActions()
    {
        var paused = new List<SceneObject>();
        foreach (var element in targets.Values)
        {
            // Targets that were already paused stay out of the answer, so handing the list to
            // ResumeTargets does not wake them.
            if (element.Paused) continue;
            element.Paused = true;
            paused.Add(element.Target!);
        }
        return paused;
    }

    public void ResumeTargets(List<SceneObject> targetsToResume)
    {
        foreach (var t in targetsToResume) ResumeTarget(t);
    }

    // ---- shortcuts on the manager's own object ----

    public static OrvActionState? RunActions(params OrvFiniteTimeAction[] actions)
    {
        var manager = Instance;
        return manager == null ? null : manager.SceneObject.RunActions(actions);
    }

    public static void StopAction(OrvActionState? state)
    {
        var manager = Instance;
        if (manager != null) manager.SceneObject.StopAction(state);
    }

    // ---- the frame update ----

    internal void UpdateActions(float dt)
    {
        if (!targetsAvailable) return;
        var count = targets.Count;
        tmpKeysArray.Clear();
        // Steps may add targets, and adding to a dictionary while it is enumerated throws on the
        // next move. Walking a copy avoids that; targets added meanwhile wait for the next frame.
        foreach (var key in targets.Keys) tmpKeysArray.Add(key);

        for (var i = 0; i < count; i++)
        {
            var key = tmpKeysArray[i];
            // An earlier target's step may have removed this one since the snapshot was taken.
            if (!targets.TryGetValue(key, out var element)) continue;
            currentTargetSalvaged = false;
            currentTarget = element;
            if (!element.Paused)
            {
                element.ActionIndex = 0;
                // The count is read on every pass: states added meanwhile are stepped this frame.
                while (element.ActionStates != null && element.ActionIndex < element.ActionStates.Count)
                {
                    var state = element.ActionStates[element.ActionIndex];
                    element.CurrentActionState = state;
                    if (state != null)
                    {
                        element.CurrentActionSalvaged = false;
                        StepOne(element, state, dt);
                        element.CurrentActionState = null;
                    }
                    element.ActionIndex++;
                }
                // The flag alone is not enough: a step may remove the last state and then add a
                // new one, and the element must then stay.
                if (currentTargetSalvaged && (element.ActionStates == null || element.ActionStates.Count == 0))
                    DeleteHashElement(element);
            }
            // RemoveAction ignores a target that is no longer alive, so the element of a destroyed
            // object is dropped here, paused or not. A null Target means it was already deleted.
            if (key.IsDestroyed && element.Target != null) DeleteHashElement(element);
        }
        currentTarget = null;
        tmpKeysArray.Clear();
    }

    private void StepOne(HashElement element, OrvActionState state, float dt)
    {
        try
        {
            state.Step(dt);
            if (!element.CurrentActionSalvaged && state.IsDone)
            {
                state.Stop();
                // Cleared first, so that RemoveActionAtIndex does not mark a normally finished
                // state as removed by its own step.
                element.CurrentActionState = null;
                RemoveAction(state);
            }
        }
        catch (Exception ex)
        {
            // One failing action (a callback that throws, say) must not stop every other one.
            Log.Error($"action {state.Action.GetType().Name} on '{state.OriginalTarget.Name}' failed and was removed: {ex.GetType().Name}: {ex.Message}");
            element.CurrentActionState = null;
            if (!element.CurrentActionSalvaged) RemoveAction(state);
        }
    }
}

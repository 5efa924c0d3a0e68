using Horde.Engine.Core;
using Horde.Engine;

namespace ActLib;

/// <summary>Playing and stopping acts on a scene object, or on a component's object.</summary>
public static class ActMgrExtension
{
    public static void PlayAct(this SceneObject gb, BaseAct action) => ActMgr.Instance?.AddAct(action, gb);
    public static void PlayAct(this Component com, BaseAct action) => ActMgr.Instance?.AddAct(action, com.SceneObject);

    /// <summary>Plays the acts one after another (a single act plays alone; no acts, nothing).</summary>
    public static void PlayActs(this SceneObject gb, params BaseAct[] actions)
    {
        if (actions.Length == 0) return;
        gb.PlayAct(actions.Length < 2 ? actions[0] : new ActSeqences(actions));
    }

    public static void PlayActs(this Component com, params BaseAct[] actions) => com.SceneObject.PlayActs(actions);

    public static void StopPlayAllActs(this SceneObject gb) => ActMgr.Existing?.StopPlayAllActs(gb);
    public static void StopPlayAllActs(this Component com) => ActMgr.Existing?.StopPlayAllActs(com.SceneObject);
}

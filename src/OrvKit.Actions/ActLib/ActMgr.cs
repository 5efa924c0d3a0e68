using System.Collections;
using Horde.Engine.Core;
using Horde.Engine.SceneManagement;
using Horde.Engine;

namespace ActLib;

/// <summary>
/// Runs every act's routine and files the running acts by target, so that all acts on one object
/// can be stopped together. A scene load, and the manager's own end, stop everything.
/// </summary>
public sealed class ActMgr : Singleton<ActMgr>
{
    private readonly Dictionary<int, HashSet<BaseAct>> _dict = new();
    private SceneDirector? _scenes;

    /// <summary>Number of targets with running acts.</summary>
    public int TargetCount => _dict.Count;

    protected override void OnCreate()
    {
        _scenes = Engine.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_scenes != null) _scenes.SceneLoaded -= OnSceneLoaded;
        RemoveAllActs();
    }

    public void AddAct(BaseAct act, SceneObject? tar)
    {
        if (!tar.IsAlive()) return;
        act.SetTargetObject(tar!);
        if (!_dict.TryGetValue(tar!.InstanceId, out var acts)) _dict[tar.InstanceId] = acts = new HashSet<BaseAct>();
        acts.Add(act);
        act.StartPlay();
    }

    internal void RemoveAct(BaseAct baseAction)
    {
        if (!_dict.TryGetValue(baseAction.InstanceID, out var acts)) return;
        if (acts.Remove(baseAction) && acts.Count == 0) _dict.Remove(baseAction.InstanceID);
    }

    public void StopPlayAllActs(SceneObject? tar)
    {
        if (tar == null || !_dict.Remove(tar.InstanceId, out var acts)) return;
        foreach (var act in acts) act.StopPlay();
    }

    /// <summary>Forgets the target's acts without stopping them.</summary>
    public void ClearActs(SceneObject? tar)
    {
        if (tar != null) _dict.Remove(tar.InstanceId);
    }

    public void DebugLog() => Log.Info($"ActMgr dict count {_dict.Count}");

    /// <summary>Logs the map's size every 4 seconds, for as long as it runs (started only by hand).</summary>
    public IEnumerator LoopDebug()
    {
        while (true)
        {
            yield return new WaitForSeconds(4);
            DebugLog();
        }
    }

    private void OnSceneLoaded(Scene scene) => RemoveAllActs();

    private void RemoveAllActs()
    {
        StopAllRoutines();
        foreach (var acts in _dict.Values.ToArray())
            foreach (var act in acts) act.StopPlay();
        _dict.Clear();
    }
}

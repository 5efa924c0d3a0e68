using System.Collections;
using Horde.Engine.Core;
using Horde.Engine;

namespace ActLib;

/// <summary>
/// Runs all its acts at once, each as a routine of its own on the manager, and is done when every
/// child is. The count is set only at construction: a joint is played once.
/// </summary>
public sealed class ActJoint : BaseAct
{
    private readonly BaseAct[] _actions;
    private readonly List<IEnumerator?> _set = new();
    public int doneCount;

    public ActJoint(IEnumerable<BaseAct> actions)
    {
        _actions = actions.ToArray();
        doneCount = _actions.Length;
        _duration = _actions.Length == 0 ? 0 : _actions.Max(a => a.Duration);
    }

    public ActJoint(params BaseAct[] actions) : this((IEnumerable<BaseAct>)actions) { }

    public override void SetTargetObject(SceneObject tar)
    {
        base.SetTargetObject(tar);
        foreach (var a in _actions) a.SetTargetObject(tar);
    }

    public override IEnumerator? IAct() => Run();

    private IEnumerator Run()
    {
        foreach (var child in _actions)
        {
            child.DoneEvents += CountDone;
            var routine = child.IAct();
            _set.Add(routine);
            if (routine != null) child.RunOnManager(routine);
        }
        // Children cut short by the target's destruction never count down: stop waiting for them.
        yield return new WaitUntil(() => doneCount == 0 || !TargetAlive);
        if (!TargetAlive) yield break;
        Done();
    }

    private void CountDone() => doneCount--;

    public override void StopPlay()
    {
        base.StopPlay();
        for (var i = 0; i < _set.Count; i++) _actions[i].StopPlay();
    }
}

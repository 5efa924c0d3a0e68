using System.Collections;
using Horde.Engine.Core;

namespace ActLib;

/// <summary>
/// Runs its acts one after another inside its own routine, then is done. The children are not
/// filed with the manager; each invokes its own <see cref="BaseAct.DoneEvents"/> as it finishes.
/// </summary>
public sealed class ActSeqences : BaseAct
{
    private readonly BaseAct[] _actions;
    private readonly List<IEnumerator?> _ieList = new();

    public ActSeqences(IEnumerable<BaseAct> actions)
    {
        _actions = actions.ToArray();
        _duration = _actions.Sum(a => a.Duration);
    }

    public ActSeqences(params BaseAct[] actions) : this((IEnumerable<BaseAct>)actions) { }

    public override void SetTargetObject(Horde.Engine.Core.SceneObject tar)
    {
        base.SetTargetObject(tar);
        foreach (var a in _actions) a.SetTargetObject(tar);
    }

    public override IEnumerator? IAct() => Run();

    private IEnumerator Run()
    {
        foreach (var child in _actions)
        {
            var routine = child.IAct();
            _ieList.Add(routine);
            // A child without a routine has already done its work; it still costs a frame.
            yield return routine;
            // A child cut short by its target's destruction ends the sequence too, without done.
            if (!TargetAlive) yield break;
        }
        Done();
    }

    public override void StopPlay()
    {
        base.StopPlay();
        for (var i = 0; i < _ieList.Count; i++) _actions[i].StopPlay();
    }
}

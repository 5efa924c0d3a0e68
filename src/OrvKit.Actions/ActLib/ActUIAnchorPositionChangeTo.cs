/*
 * Interpolates a RectTransform's anchored position through TimedAct's loop, which calls the Read,
 * Lerp and Write hooks here. SetTargetObject must run before IAct, because it caches the transform
 * that IAct checks and the hooks use.
 */
using System.Collections;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace ActLib;

/// <summary>Moves a UI element's anchored position; steps at the end of each frame.</summary>
public sealed class ActUIAnchorPositionChangeTo : TimedAct<Vector2>
{
    private readonly Vector2 _endPosition;
    private RectTransform? _trans;

    public ActUIAnchorPositionChangeTo(float duration, Vector2 position)
    {
        _duration = duration;
        _endPosition = position;
    }

    public override void SetTargetObject(SceneObject tar)
    {
        base.SetTargetObject(tar);
        // Null when the transform is of another kind; IAct then starts no routine.
        _trans = tar.Transform as RectTransform;
    }

    public override IEnumerator? IAct()
    {
        if (_trans != null) return base.IAct();
        // Not a UI element: nothing to move, and nothing done to report.
        Log.Error($"{_target?.Name} (ActUIAnchorPositionChangeTo): the object is not a UI element");
        // AddAct files the act before starting it, and Done, which would unfile it, is not reached
        // on this path.
        ActMgr.Existing?.RemoveAct(this);
        return null;
    }

    protected override object? StepWait => WaitForEndOfFrame.Instance;
    protected override Vector2 EndValue => _endPosition;
    protected override Vector2 Read(SceneObject target) => _trans!.AnchoredPosition;
    protected override void Write(SceneObject target, Vector2 value) => _trans!.AnchoredPosition = value;
    protected override Vector2 Lerp(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, t);
}

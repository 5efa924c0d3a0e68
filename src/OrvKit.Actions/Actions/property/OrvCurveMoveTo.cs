using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>
/// Moves along two authored curves: x and y offsets from the start, each a curve over the
/// progress scaled by the reference vector. Runs on its own clock of frame time. Any curve type
/// can be given through its evaluate method.
/// </summary>
public class OrvCurveMoveTo : OrvFiniteTimeAction
{
    public OrvCurveMoveTo(float duration, Func<float, float> xCurve, Func<float, float> yCurve, Vector3 vec) : base(duration)
    {
        XCurve = xCurve;
        YCurve = yCurve;
        Reference = vec;
        InTime = duration;
    }

    public Func<float, float> XCurve { get; }
    public Func<float, float> YCurve { get; }
    public Vector3 Reference { get; }
    public float InTime { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvCurveMoveToState(this, target);

    public override OrvFiniteTimeAction? Reverse() => null;
}

public class OrvCurveMoveToState : OrvFiniteTimeActionState
{
    private readonly Vector3 _fromPos;
    private readonly Func<float, float> _xCurve;
    private readonly Func<float, float> _yCurve;
    private readonly Vector3 _reference;
    private readonly float _inTime;
    private float _currentTime;

    public OrvCurveMoveToState(OrvCurveMoveTo action, SceneObject target) : base(action, target)
    {
        _fromPos = target.Transform.LocalPosition;
        _xCurve = action.XCurve;
        _yCurve = action.YCurve;
        _reference = action.Reference;
        _inTime = action.InTime;
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        _currentTime += Time.DeltaTime;
        var u = _currentTime / _inTime;
        target.Transform.LocalPosition = new Vector3(
            _fromPos.X + _xCurve(u) * _reference.X,
            _fromPos.Y + _yCurve(u) * _reference.Y,
            _fromPos.Z);
    }
}

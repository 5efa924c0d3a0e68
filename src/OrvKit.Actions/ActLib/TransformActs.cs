using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace ActLib;

/// <summary>Moves the local position to a point; steps once a frame.</summary>
public sealed class ActMoveToLocal : TimedAct<Vector3>
{
    private readonly Vector3 _endPosition;

    public ActMoveToLocal(float duration, Vector3 position)
    {
        _duration = duration;
        _endPosition = position;
    }

    public static ActMoveToLocal create(float duration, Vector3 position) => new(duration, position);

    protected override object? StepWait => null;
    protected override Vector3 EndValue => _endPosition;
    protected override Vector3 Read(SceneObject target) => target.Transform.LocalPosition;
    protected override void Write(SceneObject target, Vector3 value) => target.Transform.LocalPosition = value;
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
}

/// <summary>Moves the world position to a point; steps at the end of each frame.</summary>
public sealed class ActMoveToWorld : TimedAct<Vector3>
{
    private readonly Vector3 _endPosition;

    public ActMoveToWorld(float duration, Vector3 position)
    {
        _duration = duration;
        _endPosition = position;
    }

    protected override object? StepWait => WaitForEndOfFrame.Instance;
    protected override Vector3 EndValue => _endPosition;
    protected override Vector3 Read(SceneObject target) => target.Transform.Position;
    protected override void Write(SceneObject target, Vector3 value) => target.Transform.Position = value;
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
}

/// <summary>
/// Turns the world rotation to Euler angles (degrees). Each angle is interpolated as a plain
/// number, without wrapping, so 350 to 10 turns the long way round, as authored acts expect.
/// </summary>
public sealed class ActRotateTo : TimedAct<Vector3>
{
    private readonly Vector3 _endRotation;

    public ActRotateTo(float duration, Vector3 rotation)
    {
        _duration = duration;
        _endRotation = rotation;
    }

    public static ActRotateTo create(float duration, Vector3 position) => new(duration, position);

    protected override object? StepWait => WaitForEndOfFrame.Instance;
    protected override Vector3 EndValue => _endRotation;
    protected override Vector3 Read(SceneObject target) => target.Transform.EulerAngles;
    protected override void Write(SceneObject target, Vector3 value) => target.Transform.Rotation = Rotations.FromEuler(value);
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
}

/// <summary>Scales the local scale to a vector (or a uniform factor); steps once a frame.</summary>
public sealed class ActScaleTo : TimedAct<Vector3>
{
    private readonly Vector3 _endScale;

    public ActScaleTo(float duration, Vector3 scale)
    {
        _duration = duration;
        _endScale = scale;
    }

    public ActScaleTo(float duration, float scale) : this(duration, new Vector3(scale)) { }

    public static ActScaleTo create(float duration, Vector3 position) => new(duration, position);

    protected override object? StepWait => null;
    protected override Vector3 EndValue => _endScale;
    protected override Vector3 Read(SceneObject target) => target.Transform.LocalScale;
    protected override void Write(SceneObject target, Vector3 value) => target.Transform.LocalScale = value;
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
}

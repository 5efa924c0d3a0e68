using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Runner;

/// <summary>
/// Keeps the camera above and behind the course's character, catching up smoothly; sideways it
/// follows only as far as <see cref="maxSideways"/> from where it starts, so a course stays framed.
/// </summary>
public sealed class RunnerCamera : Behaviour
{
    public Transform? target;
    /// <summary>How quickly it catches up (a fraction of the way per second, as a rate).</summary>
    public float followRate = 6f;
    /// <summary>How far left or right of its start it may go; below 0, as far as the character goes.</summary>
    public float maxSideways = -1f;

    private Vector3 _offset;
    private float _startX;

    protected override void OnFirstFrame()
    {
        _startX = Transform.Position.X;
        if (target != null) _offset = (Transform.Position - target.Position) with { X = 0 };
    }

    protected override void OnLateFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var wanted = target.Position + _offset;
        if (maxSideways >= 0) wanted.X = Math.Clamp(wanted.X, _startX - maxSideways, _startX + maxSideways);
        var k = 1f - MathF.Exp(-followRate * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
    }
}

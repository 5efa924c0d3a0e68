using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game;

/// <summary>Keeps the camera at the same offset from the course's character, catching up smoothly.</summary>
public sealed class RunnerCamera : Behaviour
{
    public Transform? target;
    /// <summary>How quickly it catches up (a fraction of the way per second, as a rate).</summary>
    public float followRate = 6f;

    private Vector3 _offset;

    protected override void OnFirstFrame()
    {
        if (target != null) _offset = Transform.Position - target.Position;
    }

    protected override void OnLateFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var k = 1f - MathF.Exp(-followRate * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + _offset, k);
    }
}

using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Rendering;

namespace Horde.Game;

/// <summary>Turns its object about its own z axis, 50 degrees a second clockwise, with game time.</summary>
public sealed class RotateForever : Behaviour
{
    public const float DEGREES_PER_SECOND = -50f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, 0, DEGREES_PER_SECOND * Time.DeltaTime));
}

/// <summary>On its first frame, lines up with the main camera: it looks along the camera's backward direction, with the camera's up as up.</summary>
public sealed class LookAtCam : Behaviour
{
    protected override void OnFirstFrame()
    {
        var camera = Camera.main;
        if (camera == null) return;
        Transform.LookAt(Transform.Position - camera.Transform.Forward, camera.Transform.Up);
    }
}

/// <summary>Every frame, turns about the vertical axis only to look at its target.</summary>
public sealed class LookAtXZ : Behaviour
{
    public Transform? Target;

    protected override void OnFrame()
    {
        if (!Target.IsAlive()) return;
        var t = Target!.Position;
        var at = new Vector3(t.X, Transform.Position.Y, t.Z);
        if (Vector3.DistanceSquared(at, Transform.Position) > 1e-10f) Transform.LookAt(at);
    }
}

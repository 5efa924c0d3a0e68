using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Runner;

/// <summary>Turns its object about the vertical axis (a coin catching the light).</summary>
public sealed class RunnerSpin : Behaviour
{
    public float degreesPerSecond = 180f;

    protected override void OnFrame() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.DeltaTime * MathF.PI / 180f) * Transform.Rotation;
}

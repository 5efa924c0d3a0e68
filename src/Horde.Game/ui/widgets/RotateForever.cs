using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game.UI.Widgets;

/// <summary>Turns its object about its own z axis, 50 degrees a second clockwise, with game time.</summary>
public sealed class RotateForever : Behaviour
{
    public const float DEGREES_PER_SECOND = -50f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, 0, DEGREES_PER_SECOND * Time.DeltaTime));
}

using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game.UI.Widgets;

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

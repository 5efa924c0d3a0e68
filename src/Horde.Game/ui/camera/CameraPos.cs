using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Game.UI.Cameras;

/// <summary>Marks the point the follow camera moves to.</summary>
public sealed class CameraPos : Behaviour
{
    private static readonly RunLocal<CameraPos?> _current = new();
    public static CameraPos? current { get => _current.Value; private set => _current.Value = value; }

    protected override void OnCreate() => current = this;
    protected override void OnDestroyed() { if (current == this) current = null; }
}

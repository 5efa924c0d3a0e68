/*
 * Publishes itself as current on creation and releases that on destruction, so other code can
 * reach this marker's transform without a search.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Game.UI.Cameras;

/// <summary>Marks the point the follow camera moves to.</summary>
public sealed class CameraPos : Behaviour
{
    private static readonly RunCurrent<CameraPos> _current = new();
    public static CameraPos? current => _current.Value;

    protected override void OnCreate() => _current.Publish(this);
    protected override void OnDestroyed() { _current.Release(this); }
}

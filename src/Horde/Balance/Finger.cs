using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Balance;

/// <summary>
/// The simulated player's finger: a tap is a press on one frame and a release on the next, at the
/// point where a tap on the object lands (as the play scripts tap); a hold stays down until lifted.
/// </summary>
internal sealed class Finger(EngineHost host)
{
    private bool _releaseNext;
    private Vector2 _at;

    public bool Holding { get; private set; }

    /// <summary>Call before each frame: lifts the finger a frame after a tap.</summary>
    public void BeforeFrame()
    {
        if (!_releaseNext) return;
        _releaseNext = false;
        host.Input.SetPointer(_at, held: false);
    }

    public bool Busy => _releaseNext;

    public bool Tap(SceneObject target)
    {
        if (!Locate(target, out _at)) return false;
        host.Input.SetPointer(_at, held: true);
        _releaseNext = true;
        return true;
    }

    public bool Hold(SceneObject target)
    {
        if (!Locate(target, out _at)) return false;
        host.Input.SetPointer(_at, held: true);
        Holding = true;
        return true;
    }

    public void Lift()
    {
        if (!Holding) return;
        Holding = false;
        host.Input.SetPointer(_at, held: false);
    }

    private bool Locate(SceneObject target, out Vector2 point)
    {
        var tap = host.TapTargets.Resolve(host, target);
        point = tap.ScreenPoint;
        return tap.Found;
    }
}

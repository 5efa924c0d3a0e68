using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Runner;

/// <summary>A moving hazard: sweeps from where it starts by <see cref="offset"/> and back, once every <see cref="period"/> seconds.</summary>
public sealed class RunnerSweep : Behaviour
{
    public Vector3 offset = new(4, 0, 0);
    public float period = 3f;
    /// <summary>Where in the sweep it starts (0 to 1), so hazards side by side are out of step.</summary>
    public float phase;

    private Vector3 _start;
    private Rigidbody? _body;
    private float _time;

    protected override void OnCreate()
    {
        _start = Transform.Position;
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnPhysicsStep()
    {
        if (period <= 0) return;
        _time += Time.FixedDeltaTime;
        // 0 at the start, 1 at the far end, smooth at both turns.
        var t = 0.5f - 0.5f * MathF.Cos((_time / period + phase) * 2f * MathF.PI);
        var at = _start + offset * t;
        if (_body != null) _body.MovePosition(at); else Transform.Position = at;
    }
}

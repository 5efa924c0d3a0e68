using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Game.UI.Sound;

namespace Horde.Game.Levels.Runner;

/// <summary>Footsteps of the course's character: one step sound every <see cref="stride"/> metres it runs.</summary>
public sealed class RunnerSteps : Behaviour
{
    public float stride = 1.3f;
    /// <summary>Slower than this (metres a second) is standing, not running.</summary>
    public float minSpeed = 1f;

    private Rigidbody? _body;
    private float _run;

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnFrame()
    {
        if (_body == null) return;
        var v = _body.Velocity;
        var speed = new Vector2(v.X, v.Z).Length();
        if (speed < minSpeed || MMInitMgr.current?.State != MMInitState.Playing) return;
        _run += speed * Time.DeltaTime;
        if (_run < stride) return;
        _run -= stride;
        SoundMgr.current?.PlayClip(RunnerNames.STEP_SOUND);
    }
}

using Horde.Engine.Animation;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Runner;

/// <summary>The course's character: a rigid body the manager pushes, and its animation.</summary>
public sealed class MMPlayer : Behaviour
{
    public const string SPEED = "speed";

    [NotContent] public Rigidbody? _playBody;
    public AnimationController? _playAnimator;

    protected override void OnCreate()
    {
        _playBody = GetComponent<Rigidbody>();
        if (_playBody == null) Log.Error($"MMPlayer '{Name}' has no rigid body; it cannot be steered");
        _playAnimator ??= GetComponentInChildren<AnimationController>();
    }

    protected override void OnFirstFrame() => MMInitMgr.current?.SetPlayer(this);

    public void SetSpeed(float s) => _playAnimator?.SetFloat(SPEED, s);
}

/*
 * Hands the course's character to the manager and turns the manager's calls into animation
 * parameters. OnCreate looks up the body and the controller; the first frame then passes the
 * character to SetPlayer, which starts play.
 */
using Horde.Engine.Animation;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Game.Levels.Runner;

/// <summary>The course's character: a rigid body the manager pushes, and its animation.</summary>
public sealed class MMPlayer : Behaviour
{
    public const string SPEED = "speed";
    public const string FALL = "fall";
    public const string CHEER = "cheer";

    [NotContent] public Rigidbody? _playBody;
    public AnimationController? _playAnimator;

    protected override void OnCreate()
    {
        _playBody = GetComponent<Rigidbody>();
        if (_playBody == null) Log.Error($"MMPlayer '{Name}' has no rigid body; it cannot be steered");
        // A controller assigned in the content is kept; only an unset one is searched for among
        // the children.
        _playAnimator ??= GetComponentInChildren<AnimationController>();
    }

    protected override void OnFirstFrame() => MMInitMgr.current?.SetPlayer(this);

    public void SetSpeed(float s) => _playAnimator?.SetFloat(SPEED, s);

    /// <summary>Knocked down by a hazard.</summary>
    public void Fall() => _playAnimator?.SetTrigger(FALL);

    /// <summary>At the goal.</summary>
    public void Cheer() => _playAnimator?.SetTrigger(CHEER);
}

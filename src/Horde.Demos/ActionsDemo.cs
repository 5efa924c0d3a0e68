using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Actions;
using OrvKit.Utils;

namespace Horde.Demos;

/// <summary>
/// The action library's showcase: a jelly pop, a breathing button, a curved flight and a bounce,
/// each looping on its own object. The flight and the bounce go from where their objects start
/// to their target objects, and back.
/// </summary>
public sealed class ActionsDemo : Behaviour
{
    public SceneObject? jelly;
    public SceneObject? breather;
    public SceneObject? flyer;
    public SceneObject? flightTarget;
    public SceneObject? bouncer;
    public SceneObject? bounceTarget;
    /// <summary>How far the bounce overshoots, in the bouncer's world units.</summary>
    public float bounceRatio = 0.25f;

    private static readonly BesizeControlConfig Bend = new(25, 50, 0.35f, 0.55f);
    private Vector3 _jellyScale;
    private Vector3 _flightStart, _flightEnd, _bounceStart, _bounceEnd;
    private bool _flyOut = true, _bounceOut = true;

    protected override void OnFirstFrame()
    {
        if (jelly != null)
        {
            _jellyScale = jelly.Transform.LocalScale;
            PopJelly();
        }
        if (breather != null) breather.RunAction(EffectUtil.CreateBreatheEffect(breather, 1.08f, 0.92f, 0.6f));
        if (flyer != null && flightTarget != null)
        {
            _flightStart = flyer.Transform.Position;
            _flightEnd = flightTarget.Transform.Position;
            Fly();
        }
        if (bouncer != null && bounceTarget != null)
        {
            _bounceStart = bouncer.Transform.Position;
            _bounceEnd = bounceTarget.Transform.Position;
            Bounce();
        }
    }

    /// <summary>The play button's press: the box pops again at once.</summary>
    public void PopJellyNow()
    {
        if (jelly == null || jelly.IsDestroyed) return;
        jelly.StopAllActions();
        PopJelly();
    }

    private void PopJelly()
    {
        if (jelly == null || jelly.IsDestroyed) return;
        jelly.Transform.LocalScale = _jellyScale;
        jelly.RunActions(EffectUtil.CreateJellyPopAction(jelly, 0.2f), new OrvDelayTime(1.5f), new OrvCallFunc(PopJelly));
    }

    private void Fly()
    {
        if (flyer == null || flyer.IsDestroyed) return;
        var (from, to) = _flyOut ? (_flightStart, _flightEnd) : (_flightEnd, _flightStart);
        _flyOut = !_flyOut;
        flyer.Transform.Position = from;
        var flight = EffectUtil.CreateBesizeAction(flyer.Transform, from, to, 1.2f, Bend);
        flyer.RunActions(flight, new OrvDelayTime(0.5f), new OrvCallFunc(Fly));
    }

    private void Bounce()
    {
        if (bouncer == null || bouncer.IsDestroyed) return;
        var to = _bounceOut ? _bounceEnd : _bounceStart;
        _bounceOut = !_bounceOut;
        bouncer.RunActions(ActionUtils.GetBounce(0.5f, bouncer.Transform, to, bounceRatio), new OrvDelayTime(0.8f), new OrvCallFunc(Bounce));
    }
}

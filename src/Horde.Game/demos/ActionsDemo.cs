/*
 * Drives four scene objects through looping actions. The first frame starts whichever objects are
 * assigned, so any of them may stay null. Jelly, flyer and bouncer each queue an action, a pause
 * and a call back into the method that queued them, which makes the loop; it ends when that method
 * finds its object gone. The breather's effect is started once and not queued again here.
 */
using System.Numerics;
using Horde.Engine;
using OrvKit.Actions;
using OrvKit.Utils;

namespace Horde.Game.Demos;

/// <summary>
/// The action library's showcase: a jelly pop, a breathing button, a curved flight and a bounce,
/// each looping on its own object.
/// </summary>
public sealed class ActionsDemo : Behaviour
{
    public SceneObject? jelly;
    public SceneObject? breather;
    public SceneObject? flyer;
    public SceneObject? bouncer;
    public Vector3 flightStart = new(-2, -2, 0);
    public Vector3 flightEnd = new(2, 2, 0);
    public Vector3 bounceFrom = new(-2, 0, 0);
    public Vector3 bounceTo = new(2, 0, 0);

    private static readonly BesizeControlConfig Bend = new(20, 60, 0.3f, 0.7f);
    /// <summary>
    /// Scale read before the first pop; each pop starts from it, so scale left over from the last
    /// one cannot add up.
    /// </summary>
    private Vector3 _jellyScale;
    private bool _bounceForward = true;

    protected override void OnFirstFrame()
    {
        if (jelly != null)
        {
            _jellyScale = jelly.Transform.LocalScale;
            PopJelly();
        }
        if (breather != null) breather.RunAction(EffectUtil.CreateBreatheEffect(breather, 1.08f, 0.92f, 0.6f));
        if (flyer != null) Fly();
        if (bouncer != null)
        {
            bouncer.Transform.Position = bounceFrom;
            Bounce();
        }
    }

    private void PopJelly()
    {
        if (!jelly.IsAlive()) return;
        jelly!.Transform.LocalScale = _jellyScale;
        var pop = EffectUtil.CreateJellyPopAction(jelly, 0.2f);
        jelly.RunActions(pop, new OrvDelayTime(1.5f), new OrvCallFunc(PopJelly));
    }

    private void Fly()
    {
        if (!flyer.IsAlive()) return;
        flyer!.Transform.Position = flightStart;
        var flight = EffectUtil.CreateBesizeAction(flyer.Transform, flightStart, flightEnd, 1.2f, Bend);
        flyer.RunActions(flight, new OrvDelayTime(0.5f), new OrvCallFunc(Fly));
    }

    private void Bounce()
    {
        if (bouncer == null || bouncer.IsDestroyed) return;
        // The flag picks the end and flips before queuing: with the defaults the object starts at
        // x -2, goes to 2, then back.
        var to = _bounceForward ? bounceTo : bounceFrom;
        _bounceForward = !_bounceForward;
        bouncer.RunActions(ActionUtils.GetBounce(0.5f, bouncer.Transform, to, 0.25f), new OrvDelayTime(0.8f), new OrvCallFunc(Bounce));
    }
}

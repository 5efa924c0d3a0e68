/*
 * Checks ParticleMgr's named effects, the two components that act when an effect has ended, and
 * the play and stop shortcuts of OrvExtension. Time moves only through the engine's frames, mostly
 * of 0.02 s, so each expected moment is a frame count times that step. ParticleHideObserver
 * deactivates its effect so that it can be shown again, while ParticleDestroyer removes it for
 * good.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Particles;
using OrvKit.Utils;
using Horde.Game.UI.Particles;
using Horde.Game.UI;

namespace Horde.Game.Tests.Managers;

/// <summary>Named effects, the components that end them, and the particle shortcuts.</summary>
public sealed class ParticleMgrTests : IDisposable
{
    private readonly GameTestEngine _engine = new(ManagerContent.Particles());

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_named_effect_stays_at_its_place_for_its_time_and_unknown_names_show_nothing()
    {
        var mgr = ParticleMgr.current!;
        var copy = mgr.ShowPar("show", new Vector3(1, 2, 3))!;
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        // 95 frames are 1.9 s, just short of the effect's 2 s; the 10 after them bring it to 2.1
        // s.
        _engine.Frames(95, 0.02f);
        Assert.False(copy.IsDestroyed);
        _engine.Frames(10, 0.02f);
        Assert.True(copy.IsDestroyed);

        // One name has no entry, the other has an entry without a template. Both give null and log
        // no error.
        Assert.Null(mgr.ShowPar("nothing", Vector3.Zero));
        Assert.Null(mgr.ShowPar("empty", Vector3.Zero));
        Assert.Empty(_engine.Errors);
    }

    /// <summary>
    /// Builds an effect whose only system sits on a child, so the code under test must search below
    /// the root. It does not loop and emits nothing, so no living particles prolong it past the
    /// given seconds.
    /// </summary>
    private static SceneObject Effect(float seconds, bool playing = true)
    {
        var effect = new SceneObject("Effect");
        var child = new SceneObject("Sparks");
        child.Transform.SetParent(effect.Transform, keepWorldPlacement: false);
        var system = child.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = seconds;
        system.EmissionRate = 0;
        if (!playing) system.Stop();
        return effect;
    }

    [Fact]
    public void A_hide_observer_reports_the_end_at_the_first_check_after_the_effect_stopped()
    {
        var effect = Effect(3f);
        var observer = effect.AddComponent<ParticleHideObserver>();
        var ends = new List<(SceneObject Effect, double Time)>();
        observer.endDelegate += o => ends.Add((o, _engine.Time));
        observer.ShowEffect();

        _engine.Frames(250, 0.02f); // 5 s
        var end = Assert.Single(ends);
        Assert.Same(effect, end.Effect);
        // The system stops at 3 s but is noticed only at the next check, so the range allows about
        // a second of delay and a little slack.
        Assert.InRange(end.Time, 3.0, 4.05);
        Assert.False(effect.ActiveSelf);

        // Shown again, it plays from the start and reports once more.
        observer.ShowEffect();
        Assert.True(effect.ActiveSelf);
        Assert.True(effect.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        _engine.Frames(250, 0.02f);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void A_destroyer_removes_its_effect_once_every_system_has_stopped()
    {
        var effect = Effect(1.5f);
        effect.AddComponent<ParticleDestroyer>();
        _engine.Frames(60, 0.02f); // 1.2 s: still going
        Assert.False(effect.IsDestroyed);
        // Now at 2.2 s, past the 1.5 s duration with time for a check.
        _engine.Frames(50, 0.02f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void Play_and_stop_reach_every_system_below_the_target_active_or_not()
    {
        var effect = Effect(5f, playing: false);
        var hidden = Effect(5f, playing: false);
        hidden.Transform.SetParent(effect.Transform, keepWorldPlacement: false);
        hidden.SetActive(false);
        // Without includeInactive the system under the hidden object would be missed and only one
        // found.
        var systems = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.Equal(2, systems.Length);

        OrvExtension.PlayParticle(effect);
        Assert.All(systems, s => Assert.True(s.IsPlaying && s.EmissionEnabled));
        OrvExtension.StopParticle(effect);
        Assert.All(systems, s => Assert.False(s.IsPlaying || s.EmissionEnabled));
        // A null target must be accepted without an exception.
        OrvExtension.PlayParticle(null);
    }
}

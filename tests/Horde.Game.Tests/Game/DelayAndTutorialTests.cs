/*
 * Tests two pieces of timed behaviour: calls delayed under a string key, and the tutorial that
 * grants potions and then flies a bottle to its target. Each test starts a game, attaches the
 * component to a bare scene object and steps time forward, checking the state between steps.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Progress;

namespace Horde.Game.Tests.Game;

public sealed class DelayAndTutorialTests
{
    /// <summary>
    /// Adds nothing to the base; it only gives the test a component to attach.
    /// </summary>
    private sealed class Delayer : BaseDelayMono;

    [Fact]
    public void A_new_request_under_the_same_key_replaces_the_pending_one_and_restarts_the_delay()
    {
        using var game = new GameHost().Start();
        var delayer = new SceneObject("delayer").AddComponent<Delayer>();
        var calls = new List<string>();
        delayer.DelayCallFunc("ad", 1f, () => calls.Add("first"));
        delayer.DelayCallFunc("other", 1f, () => calls.Add("other"));
        game.Seconds(0.5);
        delayer.DelayCallFunc("ad", 1f, () => calls.Add("second"));
        game.Seconds(0.6);
        // At 1.1 s both first requests would have been due. The replaced one now falls due at 0.5
        // + 1 = 1.5 s, inside the next step.
        Assert.Equal(new[] { "other" }, calls);
        game.Seconds(0.5);
        Assert.Equal(new[] { "other", "second" }, calls);
    }

    [Fact]
    public void The_tutorial_grants_two_potions_at_once_then_flies_the_bottle_to_the_target()
    {
        using var game = new GameHost().Start();
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(5, 0, 0);
        target.SetActive(false);
        var bottle = new SceneObject("bottle");
        bottle.SetActive(false);
        var tuto = new SceneObject("tuto").AddComponent<VantreTutoMgr>();
        tuto.Target = target;
        tuto._bottle = bottle.Transform;
        game.Frame();
        // The fresh start seeds 5 potions, and the grant makes 7 in the first frame, before the
        // bottle shows.
        Assert.Equal(7, game.Prefs.GetInt("item01"));
        Assert.False(bottle.ActiveSelf);
        game.Seconds(2.8);
        Assert.True(bottle.ActiveSelf);
        // Strictly between 0 and the target's 5, so the bottle is caught in flight.
        Assert.InRange(bottle.Transform.Position.X, 1f, 4f);
        game.Seconds(1);
        Assert.False(bottle.ActiveSelf);
        Assert.True(target.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), bottle.Transform.Position);
    }
}

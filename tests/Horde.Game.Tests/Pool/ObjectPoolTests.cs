/*
 * Follows one small prefab through ObjectPool: preloaded, taken, handed back, refilled, destroyed
 * or reset. Handing back goes through PoolObject, PoolDestroy or the OrvDestroy action, and what
 * the pool did not make is destroyed instead. The tests advance a frame after most pool calls
 * before checking, because part of the work shows only then.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Particles;
using Horde.Engine.Rendering;
using Horde.Engine;
using OrvKit.Actions;
using OrvKit;

namespace Horde.Game.Tests.Pool;

/// <summary>The keyed object pool and the destroy action that hands objects back to it.</summary>
public sealed class ObjectPoolTests : IDisposable
{
    private const string Coin = "fx/coin";

    /// <summary>
    /// The prefab has a sprite on its root and particles on a child, so the hand-back test can
    /// check both the sorting layer and a nested particle system.
    /// </summary>
    private readonly GameTestEngine _engine = new(new()
    {
        ["Resources/fx/coin.json"] = """
            { "name": "Coin", "components": [ { "type": "SpriteRenderer" } ],
              "children": [ { "name": "Shine", "components": [ { "type": "ParticleSystem" } ] } ] }
            """,
    });

    private readonly ObjectPool _pool;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when the
    /// pool singleton is asked for.
    /// </summary>
    public ObjectPoolTests() => _pool = ObjectPool.Instance!;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Preloading_twice_keeps_the_first_count()
    {
        ObjectPool.Preload(Coin, 3);
        // The second call for the same path is ignored, so the count stays 3 and becomes neither 5
        // nor 8.
        ObjectPool.Preload(Coin, 5);
        Assert.Equal(3, _pool.PooledCount(Coin));
        Assert.Equal(3, _pool.PreloadedCount(Coin));
        _engine.Frame();
        Assert.All(_pool.SceneObject.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal("OrvKit.ObjectPool (Singleton)", _pool.SceneObject.Name);
    }

    [Fact]
    public void Only_pooled_objects_come_from_a_path_that_was_never_preloaded_unless_asked()
    {
        // With onlyPooled set, an unknown path gives null. Without it a copy is made on the spot,
        // and a path with no prefab gives null and a warning.
        Assert.Null(ObjectPool.GetObject(Coin, onlyPooled: true));
        var copy = ObjectPool.GetObject(Coin, onlyPooled: false)!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Null(ObjectPool.GetObject("fx/none"));
        Assert.Contains(_engine.Warnings, w => w.Contains("fx/none"));
    }

    [Fact]
    public void Taking_three_and_handing_one_back_lets_a_refill_add_two()
    {
        ObjectPool.Preload(Coin, 3);
        _engine.Frame();
        // All three preloaded copies are out, so the pooled count falls to 0 while the preloaded
        // count of 3 stays as the refill target.
        var taken = new[] { ObjectPool.GetObject(Coin)!, ObjectPool.GetObject(Coin)!, ObjectPool.GetObject(Coin)! };
        Assert.Equal(3, taken.Distinct().Count());
        Assert.All(taken, t => Assert.True(t.ActiveSelf));
        Assert.Equal(0, _pool.PooledCount(Coin));

        ObjectPool.PoolObject(taken[0]);
        _engine.Frame();
        Assert.Equal(1, _pool.PooledCount(Coin));
        Assert.False(taken[0].ActiveSelf);
        Assert.Same(_pool.Transform, taken[0].Transform.Parent);

        // The refill tops up the waiting copies to the preloaded 3. One is back, so it adds 3 - 1
        // = 2, without counting the two copies still in use.
        ObjectPool.RefillPool();
        Assert.Equal(3, _pool.PooledCount(Coin));
        Assert.Contains("path is fx/coin addNum 2", _engine.Warnings);
        var again = ObjectPool.GetObject(Coin)!;
        Assert.Equal(2, _pool.PooledCount(Coin)); // taken from the set, not made afresh
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void A_preloaded_set_taken_empty_answers_nothing_when_only_pooled_objects_are_wanted()
    {
        ObjectPool.Preload(Coin, 1);
        _engine.Frame();
        var first = ObjectPool.GetObject(Coin, onlyPooled: true)!;
        // The set is known but empty, and onlyPooled forbids making a copy, so the answer is null
        // and the count stays 0 instead of going below it.
        var second = ObjectPool.GetObject(Coin, onlyPooled: true);
        Assert.Null(second);
        Assert.Equal(0, _pool.PooledCount(Coin));
        ObjectPool.PoolObject(first);
        _engine.Frame();
        Assert.Equal(1, _pool.PooledCount(Coin));
    }

    [Fact]
    public void Pool_destroy_rescues_a_pooled_child_and_destroys_the_parent_after_the_delay()
    {
        ObjectPool.Preload(Coin, 1);
        _engine.Frame();
        var coin = ObjectPool.GetObject(Coin)!;
        var parent = new SceneObject("Panel");
        var plain = new SceneObject("Label");
        // A pooled and a plain object share one parent, so a single call shows how each kind is
        // treated.
        coin.Transform.SetParent(parent.Transform);
        plain.Transform.SetParent(parent.Transform);

        ObjectPool.PoolDestroy(parent, 0.5f);
        // The coin moves back under the pool during the call itself. Waiting for the delay would
        // let it be destroyed along with its parent.
        Assert.Same(_pool.Transform, coin.Transform.Parent);
        _engine.Frame(0.25f);
        Assert.False(parent.IsDestroyed);
        Assert.Equal(1, _pool.PooledCount(Coin));
        // The total is now 0.75 s, past the 0.5 s delay that had not yet run out at 0.25 s.
        _engine.Frames(2, 0.25f);
        Assert.True(parent.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.False(coin.IsDestroyed);
    }

    [Fact]
    public void An_object_taken_in_the_frame_it_was_preloaded_stays_active()
    {
        ObjectPool.Preload(Coin, 1);
        // There is no frame between preloading and taking. The pool's switching off of new copies
        // must not reach one that is already in use, even in the frames that follow.
        var coin = ObjectPool.GetObject(Coin)!;
        _engine.Frames(2);
        Assert.True(coin.ActiveSelf);
    }

    [Fact]
    public void A_handed_back_object_has_its_particles_stopped_and_can_change_sorting_layer()
    {
        ObjectPool.Preload(Coin, 1);
        _engine.Frame();
        var coin = ObjectPool.GetObject(Coin)!;
        var shine = coin.Transform.Find("Shine")!.SceneObject.GetComponent<Horde.Engine.Particles.ParticleSystem>()!;
        shine.Play();
        Assert.True(shine.IsEmitting);

        // The layer name is applied within the call, so it is checked before the frame. Stopped
        // particles and the pooled count are checked after it.
        ObjectPool.PoolDestroy(coin, 0, "Effects");
        Assert.Equal("Effects", coin.GetComponent<Horde.Engine.Rendering.SpriteRenderer>()!.sortingLayerName);
        _engine.Frame();
        Assert.False(shine.IsEmitting);
        Assert.False(shine.EmissionEnabled);
        Assert.Equal(1, _pool.PooledCount(Coin));
    }

    [Fact]
    public void An_object_the_pool_never_made_is_destroyed_when_handed_back()
    {
        // This object was built directly, so the pool has no path to file it under and destroys
        // it.
        var stranger = new SceneObject("stranger");
        ObjectPool.PoolObject(stranger);
        _engine.Frames(2);
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void The_destroy_action_hands_a_pooled_object_back()
    {
        ObjectPool.Preload(Coin, 1);
        _engine.Frame();
        var coin = ObjectPool.GetObject(Coin)!;
        // The delay ends after 0.25 s and four frames give 1 s. The coin ends up inactive but
        // alive, while the plain object below is really destroyed by the same action.
        coin.RunActions(new OrvDelayTime(0.25f), new OrvDestroy(0));
        _engine.Frames(4, 0.25f);
        Assert.False(coin.IsDestroyed);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(1, _pool.PooledCount(Coin));

        var plain = new SceneObject("plain");
        plain.RunAction(new OrvDestroy(0));
        _engine.Frames(2);
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void Reset_destroys_everything_and_forgets_the_paths()
    {
        ObjectPool.Preload(Coin, 2);
        // One copy is taken and one left waiting, since Reset treats them differently.
        var inUse = ObjectPool.GetObject(Coin)!;
        ObjectPool.Reset();
        _engine.Frame();
        Assert.Equal(0, _pool.PooledCount(Coin));
        // Only the waiting copy is destroyed. The one in use stays under the pool but is no longer
        // owned, so handing it back later destroys it as it would a stranger.
        Assert.Equal(new[] { inUse }, _pool.SceneObject.Transform.Children.Select(c => c.SceneObject));
        Assert.False(_pool.Owns(inUse));
        ObjectPool.PoolObject(inUse);
        _engine.Frame();
        Assert.True(inUse.IsDestroyed);
    }
}

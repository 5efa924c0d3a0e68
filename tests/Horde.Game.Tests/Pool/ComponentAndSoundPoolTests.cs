/*
 * Exercises ComponentPool with audio sources and then SFXPool, which lends sources out for a set
 * time. Each test gets its own engine from the field initialiser, and the pool singleton is
 * fetched only once that engine exists. Timed returns happen only as the tests advance frames.
 */
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit;

namespace Horde.Game.Tests.Pool;

/// <summary>The generic component pool and the sound-effect pool built on it.</summary>
public sealed class ComponentAndSoundPoolTests : IDisposable
{
    private readonly GameTestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_pool_of_two_asked_for_a_third_makes_a_new_one_and_takes_handed_back_ones_again()
    {
        var template = new SceneObject("Row");
        template.AddComponent<AudioSource>();
        var parent = new SceneObject("Rows").Transform;
        var pool = new ComponentPool<AudioSource>(2, template, parent);
        Assert.Equal(2, pool.UnusedCount);
        Assert.All(parent.Children, c => Assert.False(c.SceneObject.ActiveSelf));

        // The pool holds two, so the third request has to make a copy, which also lands under the
        // parent.
        var taken = new[] { pool.GetUnusedOne()!, pool.GetUnusedOne()!, pool.GetUnusedOne()! };
        Assert.Equal(3, taken.Distinct().Count());
        Assert.All(taken, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.Equal(3, parent.ChildCount);

        pool.Retrive(taken[1]);
        Assert.False(taken[1].SceneObject.ActiveSelf);
        Assert.Same(taken[1], pool.GetUnusedOne());
    }

    [Fact]
    public void A_template_without_the_component_is_reported_once_per_copy()
    {
        var pool = new ComponentPool<AudioSource>(1, new SceneObject("Empty"), null);
        Assert.Equal(0, pool.UnusedCount);
        Assert.Null(pool.GetUnusedOne());
        // One report comes from the copy made while filling the pool, the other from the copy
        // tried by GetUnusedOne on the empty pool.
        Assert.Equal(2, _engine.Errors.Count(e => e.Contains("has no AudioSource")));
    }

    [Fact]
    public void The_sound_pool_holds_one_more_source_than_asked_and_takes_each_back_after_its_time()
    {
        var sfx = SFXPool.Instance!;
        sfx.Init(2);
        Assert.Equal(3, sfx.UnusedCount);

        var clip = new AudioClip("sounds/tap", new float[2205], 22050);
        var source = sfx.PlayClip(clip, 0.5f, pitch: 1.5f, volume: 0.4f)!;
        Assert.True(source.isPlaying);
        Assert.Equal(1.5f, source.pitch);
        Assert.Equal(0.4f, source.volume);
        Assert.Same(clip, source.clip);
        Assert.Equal(2, sfx.UnusedCount);

        // The source is due back after 0.5 s, and three frames of 0.25 s pass that. The clip
        // itself lasts only 2205 / 22050 = 0.1 s.
        _engine.Frames(3, 0.25f);
        Assert.False(source.isPlaying);
        Assert.Equal(3, sfx.UnusedCount);

        // A source from the pool must have pitch 1 even though one was just played at 1.5. Given
        // back with a delay of 0, it is counted again after one frame.
        var idle = sfx.GetUnuseSouce()!;
        Assert.Equal(1f, idle.pitch);
        sfx.RetriveSource(idle, 0);
        _engine.Frame();
        Assert.Equal(3, sfx.UnusedCount);
    }

    [Fact]
    public void Sound_asked_for_before_init_still_plays()
    {
        // Init has not been called, so no sources are waiting and the request must still produce
        // one.
        var source = SFXPool.Instance!.PlayClip(new AudioClip("sounds/x", new float[100], 22050), 1);
        Assert.NotNull(source);
        Assert.True(source!.isPlaying);
    }
}

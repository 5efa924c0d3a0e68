/*
 * Exercises RunCurrent through one static instance that the tests share. Each test starts a
 * TestEngine, adds Kind components to scene objects, and publishes or claims them. Nothing is
 * cleared by hand between tests: the value belongs to the running engine, which the last test
 * checks.
 */
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Tests.Hosting;

/// <summary>The one "current" of a kind: the newest published, handed back when it goes, refused to a second copy.</summary>
public sealed class RunCurrentTests
{
    private sealed class Kind : Behaviour;

    private static readonly RunCurrent<Kind> Current = new();

    [Fact]
    public void The_newest_is_current_and_the_one_before_comes_back_when_it_goes()
    {
        using var engine = new TestEngine();
        var first = new SceneObject("first").AddComponent<Kind>();
        var second = new SceneObject("second").AddComponent<Kind>();
        Current.Publish(first);
        Current.Publish(second);
        Assert.Same(second, Current.Value);

        SceneObject.Destroy(second.SceneObject);
        engine.Frame();
        // Holds has to be asked before Value, since the read of Value is what drops the destroyed
        // component and falls back to first.
        Assert.True(Current.Holds(second)); // still its slot while nobody asked
        Assert.Same(first, Current.Value);
        Current.Release(first);
        Assert.Null(Current.Value);
    }

    [Fact]
    public void A_second_copy_is_refused_while_the_first_lives_and_welcome_after_it()
    {
        using var engine = new TestEngine();
        var first = new SceneObject("first").AddComponent<Kind>();
        var copy = new SceneObject("copy").AddComponent<Kind>();
        Assert.True(Current.Claim(first));
        // A repeated claim by the holder succeeds; a refusal needs a different component while the
        // holder lives.
        Assert.True(Current.Claim(first));
        Assert.False(Current.Claim(copy));
        Current.Release(copy); // a copy leaving changes nothing
        Assert.Same(first, Current.Value);

        SceneObject.Destroy(first.SceneObject);
        engine.Frame();
        var next = new SceneObject("next").AddComponent<Kind>();
        Assert.True(Current.Claim(next));
        Assert.Same(next, Current.Value);
    }

    [Fact]
    public void Each_run_has_its_own()
    {
        Kind held;
        using (new TestEngine())
        {
            held = new SceneObject("held").AddComponent<Kind>();
            // Held is neither released nor destroyed here, so the null below can come only from
            // the change of engine.
            Current.Publish(held);
        }
        using var next = new TestEngine();
        Assert.Null(Current.Value);
    }
}

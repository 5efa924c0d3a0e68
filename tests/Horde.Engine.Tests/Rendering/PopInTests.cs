/*
 * Hides and shows a button with a PopIn, then samples the scale curve directly by time: it starts
 * small, passes full size and ends at exactly 1.
 */
using Horde.Engine.Core;
using Horde.Engine.Rendering;

namespace Horde.Engine.Tests.Rendering;

public class PopInTests
{
    [Fact]
    public void Each_appearance_grows_from_small_past_full_size_and_settles_at_it()
    {
        using var engine = new TestEngine();
        var button = new SceneObject("Btn");
        var pop = button.AddComponent<PopIn>();
        var plate = new SceneObject("Plate");
        // The renderer sits on a child, so mesh.PopIn below must find the one on its parent.
        plate.Transform.SetParent(button.Transform, keepWorldPlacement: false);
        var mesh = plate.AddComponent<MeshRenderer>();
        button.SetActive(false);
        engine.Frames(30);

        button.SetActive(true);
        Assert.Same(pop, mesh.PopIn);
        var at = pop.ShownAt;
        Assert.Equal(engine.Host.Clock.UnscaledTime, at);
        var sizes = Enumerable.Range(0, 30).Select(i => pop.ScaleAt(at + i * 0.01)).ToArray();
        Assert.True(sizes[0] < 0.1f);
        Assert.True(sizes.Max() > 1.02f, "it overshoots");
        Assert.Equal(1f, pop.ScaleAt(at + pop.seconds));

        // A second appearance pops again.
        engine.Frames(30);
        // The frames just run moved the clock on; without them the second ShownAt could equal the
        // first.
        button.SetActive(false);
        button.SetActive(true);
        Assert.True(pop.ShownAt > at);
        Assert.True(pop.ScaleAt(pop.ShownAt) < 0.1f);
    }
}

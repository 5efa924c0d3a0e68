using System.Numerics;
using Horde.Engine.Raylib;

namespace Horde.Window.Tests;

/// <summary>When the shadow map must be drawn again: casters measured against where the map last showed them.</summary>
public sealed class CasterMotionTests
{
    private const float Texel = 0.01f;

    private static Vector3[] At(float x) => Enumerable.Range(0, 8).Select(i => new Vector3(x + (i & 1), (i & 2) >> 1, (i & 4) >> 2)).ToArray();

    [Fact]
    public void Nothing_drawn_yet_counts_as_moved()
    {
        Assert.True(new CasterMotion().Moved(At(0), 1, Texel));
    }

    [Theory]
    // Under a texel, even across a texel's grid line (a breath): the map stays.
    [InlineData(0.0049f, 0.0051f, false)]
    [InlineData(0f, 0.009f, false)]
    // Past a texel: drawn again.
    [InlineData(0f, 0.011f, true)]
    [InlineData(0.3f, 0.2f, true)]
    public void A_caster_moves_the_map_only_past_a_texel(float drawnAt, float nowAt, bool moved)
    {
        var motion = new CasterMotion();
        motion.Remember(At(drawnAt), 1);
        Assert.Equal(moved, motion.Moved(At(nowAt), 1, Texel));
    }

    [Fact]
    public void Small_steps_add_up_from_the_last_drawing()
    {
        var motion = new CasterMotion();
        motion.Remember(At(0), 1);
        // A slow drift, each frame well under a texel: drawn again once it adds up to more than one.
        var firstMoved = Enumerable.Range(1, 10).First(step => motion.Moved(At(step * 0.3f * Texel), 1, Texel));
        Assert.Equal(4, firstMoved);
        motion.Remember(At(4 * 0.3f * Texel), 1);
        Assert.False(motion.Moved(At(5 * 0.3f * Texel), 1, Texel));
    }

    [Fact]
    public void Another_shape_or_another_number_of_casters_draws_again()
    {
        var motion = new CasterMotion();
        motion.Remember(At(0), 1);
        Assert.True(motion.Moved(At(0), 2, Texel));
        Assert.True(motion.Moved(At(0).Concat(At(3)).ToArray(), 1, Texel));
        Assert.True(motion.Moved(ReadOnlySpan<Vector3>.Empty, 1, Texel));
    }
}

using System.Text.Json;
using Horde.Engine.Core;
using Horde.Engine.Sprites;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.UI;

[CollectionDefinition(nameof(TextPainterCollection), DisableParallelization = true)]
public sealed class TextPainterCollection;

/// <summary>Text shapes of recipes, set by a stand-in painter whose "glyphs" are one solid block.</summary>
[Collection(nameof(TextPainterCollection))]
public sealed class TextShapeTests : IDisposable
{
    // A 10 x 6 block of full coverage, whatever the text.
    private static TextMask? Block(string text, float size, bool bold) => new(10, 6, Enumerable.Repeat((byte)255, 60).ToArray());

    private static SpriteRecipe Recipe(string json) => SpriteRecipe.Parse("t.json", JsonDocument.Parse(json).RootElement);

    // Text centred at (16, 16) in red with a 2-pixel black outline; a green rect over its right half.
    private static readonly SpriteRecipe Labelled = Recipe("""
    { "size": [32, 32], "shapes": [
      { "type": "text", "text": "HI", "at": [16, 16], "size": 20, "fill": "#FF0000", "stroke": "#000000", "strokeWidth": 2 },
      { "type": "rect", "rect": [16, 0, 16, 32], "fill": "#00FF00" } ] }
    """);

    public void Dispose() => SpriteRasterizer.TextPainter = null;

    private static void AssertLabelled(Sprite s)
    {
        Assert.Equal(Color.Red, s.GetPixel(12, 15));   // inside the glyph block (x 11..20, y 13..18)
        Assert.Equal(Color.Black, s.GetPixel(9, 15));  // the outline left of it
        Assert.Equal(0, s.GetPixel(4, 15).A);          // clear beyond the outline
        Assert.Equal(Color.Green, s.GetPixel(18, 15)); // the later rect covers the text
    }

    [Fact]
    public void Text_is_set_by_the_painter_centred_on_its_point_with_fill_outline_and_shape_order()
    {
        SpriteRasterizer.TextPainter = Block;
        AssertLabelled(SpriteRasterizer.Rasterize("sprites/label", Labelled));
    }

    [Fact]
    public void Without_a_painter_text_is_left_out_and_drawn_in_place_when_one_comes()
    {
        SpriteRasterizer.TextPainter = null;
        var sprite = SpriteRasterizer.Rasterize("sprites/label", Labelled);
        var pixels = sprite.Pixels;
        Assert.Equal(0, sprite.GetPixel(12, 15).A);
        Assert.Equal(Color.Green, sprite.GetPixel(18, 15));
        sprite.BackendHandle = "old texture";

        SpriteRasterizer.TextPainter = Block;
        Assert.Same(pixels, sprite.Pixels);
        AssertLabelled(sprite);
        Assert.Null(sprite.BackendHandle);
    }

    [Fact]
    public void A_painter_that_cannot_set_the_text_leaves_the_rest_of_the_sprite_alone()
    {
        SpriteRasterizer.TextPainter = (_, _, _) => null;
        var sprite = SpriteRasterizer.Rasterize("sprites/label", Labelled);
        Assert.Equal(0, sprite.GetPixel(12, 15).A);
        Assert.Equal(Color.Green, sprite.GetPixel(18, 15));
    }
}

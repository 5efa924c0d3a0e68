/*
 * Checks the way from recipe JSON to pixels: shapes, strokes and gradients, the errors for broken
 * recipes, and sprites named inside an atlas. Each test puts its recipes into a TestEngine as
 * in-memory text and loads them by resource path, with "#name" picking one sprite of an atlas.
 * Failures are read from the engine's error log, because a failed Load still returns a placeholder
 * sprite.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Sprites;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.UI;

public class SpriteRecipeTests
{
    private static Dictionary<string, string> Files(params (string Path, string Text)[] files) =>
        files.ToDictionary(f => "Resources/sprites/" + f.Path + ".json", f => f.Text);

    [Fact]
    public void A_recipe_is_rasterised_with_fills_strokes_and_gradients()
    {
        // The stroke is centred on the circle's outline, so radius 28 and width 4 cover distances
        // 26 to 30 from the centre. The square comes last in the list and therefore hides the
        // gradient in the middle.
        using var engine = new TestEngine(Files(("coin", """
        { "size": [64, 64], "pivot": [0.5, 0],
          "shapes": [
            { "type": "circle", "center": [32, 32], "radius": 28, "fill": { "linear": ["#FF0000", "#0000FF"] }, "stroke": "#000000", "strokeWidth": 4 },
            { "type": "rect", "rect": [28, 28, 8, 8], "fill": "#00FF00" }
          ] }
        """)));
        var s = engine.Host.Resources.Load<Sprite>("sprites/coin")!;
        Assert.Equal((64, 64), (s.Width, s.Height));
        Assert.Equal(new Vector2(0.5f, 0), s.Pivot);
        Assert.Equal(Color.Green, s.GetPixel(32, 32));
        Assert.Equal(0, s.GetPixel(0, 0).A);
        Assert.Equal(Color.Black, s.GetPixel(32, 4));            // on the stroke
        Assert.True(s.GetPixel(32, 8).R > s.GetPixel(32, 56).R); // red at the top, blue at the bottom
        // The centre of this pixel is about 29.7 from (32, 32), so the outer radius of 30 cuts
        // through it and it is only partly covered.
        var edge = s.GetPixel(53, 11).A;                           // the stroke's outer edge is soft
        Assert.InRange(edge, 0.01f, 0.99f);
    }

    /// <summary>
    /// Each case breaks a different rule, and the expected text names the place in the JSON where
    /// there is one, such as shapes[0].type.
    /// </summary>
    [Theory]
    [InlineData("""{ "size": [0, 10], "shapes": [] }""", "size: the size must be whole numbers")]
    [InlineData("""{ "size": [10, 10], "shapes": [ { "type": "blob", "fill": "#fff" } ] }""", "shapes[0].type: unknown shape 'blob'")]
    [InlineData("""{ "size": [10, 10], "shapes": [ { "type": "circle", "radius": 3, "fill": "red" } ] }""", "shapes[0].fill: expected a colour")]
    [InlineData("""{ "size": [10, 10], "shapes": [ { "type": "circle", "radius": 3 } ] }""", "needs a \"fill\" or a \"stroke\"")]
    [InlineData("""{ "size": [10, 10] ,""", "not valid JSON")]
    public void A_broken_recipe_logs_one_error_naming_the_file_and_draws_a_placeholder(string recipe, string problem)
    {
        using var engine = new TestEngine(Files(("bad", recipe)));
        var s = engine.Host.Resources.Load<Sprite>("sprites/bad")!;
        Assert.True(s.IsPlaceholder);
        var error = Assert.Single(engine.Errors);
        Assert.StartsWith("Resources/sprites/bad.json: ", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void Atlases_name_their_sprites_and_a_missing_name_is_a_placeholder()
    {
        using var engine = new TestEngine(Files(
            ("dot", """{ "size": [8, 8], "shapes": [ { "type": "circle", "center": [4, 4], "radius": 4, "fill": "#FFFFFF" } ] }"""),
            ("icons", """{ "sprites": { "dot": "sprites/dot", "bar": { "size": [4, 2], "shapes": [ { "type": "rect", "rect": [0, 0, 4, 2], "fill": "#FF0000" } ] } } }""")));
        var atlas = engine.Host.Resources.Load<SpriteAtlas>("sprites/icons")!;
        // Sorted first, so the test does not depend on the order in which the atlas lists its
        // names.
        Assert.Equal(new[] { "bar", "dot" }, atlas.Names.Order());
        Assert.Equal(Color.Red, engine.Host.Resources.Load<Sprite>("sprites/icons#bar")!.GetPixel(1, 1));
        Assert.True(engine.Host.Resources.Load<Sprite>("sprites/icons#nope")!.IsPlaceholder);
        // A single error also shows that the two good entries logged nothing. The check comes
        // before TryLoad, which answers a missing file with null rather than a placeholder.
        Assert.Contains("no sprite 'nope'", Assert.Single(engine.Errors));
        Assert.Null(engine.Host.Resources.TryLoad<Sprite>("sprites/absent"));
    }
}

/*
 * Loads a one-panel scene and checks which ImageType an Image gets from its sprite when the scene
 * names no type, and that a named type wins.
 */
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.UI;

public class ImageContentTests
{
    // A rounded panel placed in a scene keeps its corners unless the scene asks for another type.
    [Theory]
    [InlineData("builtin/roundedPanel", "", ImageType.Sliced)]
    [InlineData("builtin/roundedPanel", ", \"imageType\": \"Simple\"", ImageType.Simple)]
    [InlineData("builtin/circle", "", ImageType.Simple)]
    public void A_bordered_sprite_from_content_is_sliced_unless_told_otherwise(string sprite, string extra, ImageType expected)
    {
        // With two dollar signs, single braces stay plain JSON and double braces insert values.
        // The extra text brings its own leading comma, so an empty one still leaves valid JSON.
        var scene = $$"""
        { "objects": [ { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
          { "name": "Panel", "rect": {}, "components": [ { "type": "Image", "sprite": { "asset": "{{sprite}}" }{{extra}} } ] } ] } ] }
        """;
        using var engine = new TestEngine(new() { ["Scenes/Start.scene.json"] = scene });
        engine.Host.Scenes.LoadNow("Start");
        var image = engine.World.Find("Canvas/Panel")!.GetComponent<Image>()!;
        Assert.Equal(expected, image.type);
        Assert.Empty(engine.Errors);
    }
}

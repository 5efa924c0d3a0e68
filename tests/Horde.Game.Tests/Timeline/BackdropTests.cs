/*
 * Reads the real scene files of levels 1 to 12 as JSON, without starting a game, and checks the
 * backdrop sprites in each. Objects walks the scene tree, the test picks the sprite renderers
 * whose asset lies under sprites/backdrops/, and each recipe is then drawn to pixels and sampled
 * for opacity.
 */
using System.Text.Json;
using Horde.Engine.Sprites;

namespace Horde.Game.Tests.Timeline;

/// <summary>Every level stands a painted far view behind its set: a sprite drawn from its recipe, behind the rest.</summary>
public sealed class BackdropTests
{
    /// <summary>
    /// Gives each object before its children, at any depth, so a backdrop nested inside a group is
    /// found too.
    /// </summary>
    private static IEnumerable<JsonElement> Objects(JsonElement list)
    {
        foreach (var o in list.EnumerateArray())
        {
            yield return o;
            if (o.TryGetProperty("children", out var children))
                foreach (var c in Objects(children)) yield return c;
        }
    }

    [Fact]
    public void Every_level_has_a_backdrop_whose_recipe_paints_an_opaque_far_view_on_the_background_layer()
    {
        var content = GameHost.RealContent();
        for (var level = 1; level <= 12; level++)
        {
            using var scene = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Scenes", $"Level{level}.scene.json")));
            // Objects without components are dropped first, because GetProperty throws on a
            // missing name.
            var sprites = Objects(scene.RootElement.GetProperty("objects"))
                .Where(o => o.TryGetProperty("components", out _))
                .SelectMany(o => o.GetProperty("components").EnumerateArray())
                .Where(c => c.GetProperty("type").GetString() == "SpriteRenderer")
                .Where(c => c.GetProperty("sprite").GetProperty("asset").GetString()!.StartsWith("sprites/backdrops/", StringComparison.Ordinal))
                .ToList();
            // Without this check a level with no backdrop would pass, as the loop below would have
            // nothing to look at.
            Assert.True(sprites.Count > 0, $"level {level} has no backdrop");
            foreach (var s in sprites)
            {
                Assert.Equal("Background", s.GetProperty("sortingLayerName").GetString());
                var asset = s.GetProperty("sprite").GetProperty("asset").GetString()!;
                var file = Path.Combine(content, "Resources", asset + ".json");
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                var sprite = SpriteRasterizer.Rasterize(asset, SpriteRecipe.Parse(file, doc.RootElement));
                // A placeholder means that the recipe's own picture was not drawn, so its pixels
                // would prove nothing.
                Assert.False(sprite.IsPlaceholder, asset);
                // A far view covers what is behind it: no see-through holes in the middle of the picture.
                var (w, h) = (sprite.Width, sprite.Height);
                // Pixels lie row by row with four bytes each, alpha last. In a picture 100 wide
                // and 60 high the middle is (50, 30), and its alpha is at (30 * 100 + 50) * 4 + 3
                // = 12203.
                foreach (var (x, y) in new[] { (w / 2, h / 2), (w / 4, h / 3), (3 * w / 4, 2 * h / 3) })
                    Assert.True(sprite.Pixels[(y * w + x) * 4 + 3] == 255, $"{asset} is see-through at {x},{y}");
            }
        }
    }
}

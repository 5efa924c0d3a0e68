/*
 * Draws each recipe twice, once by tiles and once by sampling every pixel, and requires the two
 * results to be equal byte for byte. Recipes come from the shipped content files and from seeded
 * random shapes, on a small sprite and on one large enough for bands. Both sources end in
 * AssertSamePixels, which names the first differing pixel.
 */
using System.Numerics;
using System.Text.Json;
using Horde.Engine.Core;
using Horde.Engine.Sprites;
using Horde.Tests;

namespace Horde.Engine.Tests.UI;

// Shapes are drawn tile by tile, skipping tiles a shape cannot touch and filling tiles it covers; the pixels
// must be exactly those of sampling every pixel of the shape's box.
public class SpriteTileDrawingTests
{
    /// <summary>
    /// Yields one test case per file, as a path relative to the resource root. The quick text
    /// search leaves out JSON files without shapes, and the ordinal sort keeps the order of cases
    /// the same on every machine.
    /// </summary>
    public static TheoryData<string> ShippedRecipeFiles()
    {
        var data = new TheoryData<string>();
        var root = RepoFolder.Of("content", "Resources");
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (File.ReadAllText(file).Contains("\"shapes\"", StringComparison.Ordinal))
                data.Add(Path.GetRelativePath(root, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedRecipeFiles))]
    public void Every_shipped_sprite_draws_the_same_pixels_as_sampling_every_pixel(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RepoFolder.Of("content", "Resources", file)));
        var recipes = new List<(string Name, SpriteRecipe Recipe)>();
        if (doc.RootElement.TryGetProperty("sprites", out var atlas))
        {
            foreach (var entry in atlas.EnumerateObject())
                if (entry.Value.ValueKind == JsonValueKind.Object)
                    recipes.Add((entry.Name, SpriteRecipe.Parse(file, entry.Value, "sprites." + entry.Name)));
        }
        else
        {
            recipes.Add((file, SpriteRecipe.Parse(file, doc.RootElement)));
        }

        // Without this check a file that gave no recipes would pass with nothing compared.
        Assert.NotEmpty(recipes);
        foreach (var (name, recipe) in recipes) AssertSamePixels(name, recipe);
    }

    [Fact]
    public void Random_shapes_of_every_kind_draw_the_same_pixels_as_sampling_every_pixel()
    {
        // The fixed seed gives the same 60 sets on every run, so a failure reported as "random set
        // 7" can be repeated. Adding, removing or moving a random call in RandomShape changes the
        // shapes that follow.
        var random = new Random(11);
        for (int n = 0; n < 60; n++)
        {
            // ToList makes the shapes once; a lazy sequence would draw new random ones each time
            // it was read, and the two drawings would differ.
            var shapes = Enumerable.Range(0, 6).Select(_ => RandomShape(random)).ToList();
            AssertSamePixels($"random set {n}", new SpriteRecipe(160, 120, shapes));
        }
    }

    // A sprite this big is drawn in bands of rows on several threads; the shapes cross the bands' edges.
    [Fact]
    public void Random_shapes_on_a_sprite_big_enough_to_draw_in_bands_draw_the_same_pixels_as_one_pass()
    {
        var random = new Random(12);
        for (int n = 0; n < 12; n++)
        {
            var shapes = Enumerable.Range(0, 8).Select(_ => RandomShape(random)).ToList();
            AssertSamePixels($"big random set {n}", new SpriteRecipe(420, 170, shapes));
        }
    }

    private static void AssertSamePixels(string name, SpriteRecipe recipe)
    {
        var tiled = SpriteRasterizer.Rasterize("tiled", recipe, sampleEveryPixel: false).Pixels;
        var sampled = SpriteRasterizer.Rasterize("sampled", recipe, sampleEveryPixel: true).Pixels;
        // Counts the equal bytes from the start; if that is the whole length, the images match. At
        // 4 bytes a pixel and width 160, a difference at byte 2570 is pixel 642, reported as (2,
        // 4).
        int first = tiled.AsSpan().CommonPrefixLength(sampled);
        Assert.True(first == tiled.Length,
            $"{name}: pixel ({first / 4 % recipe.Width}, {first / 4 / recipe.Width}) differs");
    }

    /// <summary>
    /// Values go past the usual on purpose: points may lie 20 units outside the small sprite, and
    /// angles may exceed a full turn or run backwards. Lines and polylines always get a stroke with
    /// a width above zero; other kinds may end up with neither fill nor stroke.
    /// </summary>
    private static RecipeShape RandomShape(Random r)
    {
        float F(float min, float max) => min + (float)r.NextDouble() * (max - min);
        Vector2 P() => new(F(-20, 180), F(-20, 140));
        Paint Colour() => r.Next(3) == 0
            ? new Paint(new Color(F(0, 1), F(0, 1), F(0, 1), F(0.3f, 1)), new Color(F(0, 1), F(0, 1), F(0, 1), 1), Radial: r.Next(2) == 0)
            : Paint.Solid(new Color(F(0, 1), F(0, 1), F(0, 1), F(0.3f, 1)));
        // The upper bound is exclusive, so Text is left out, along with any kind whose value is
        // higher.
        var kind = (ShapeKind)r.Next((int)ShapeKind.Text);
        bool stroked = r.Next(2) == 0;
        return new RecipeShape
        {
            Kind = kind,
            Rect = new Vector4(F(-10, 120), F(-10, 90), F(1, 90), F(1, 70)),
            Radius = kind == ShapeKind.Rect ? F(0, 20) : F(2, 80),
            InnerRadius = F(0, 20),
            Points = r.Next(3, 9),
            Center = P(),
            Radii = new Vector2(F(2, 60), F(2, 40)),
            Path = kind switch
            {
                ShapeKind.Line => [P(), P()],
                ShapeKind.Polyline or ShapeKind.Polygon => Enumerable.Range(0, r.Next(3, 7)).Select(_ => P()).ToArray(),
                _ => [],
            },
            Width = r.Next(2) == 0 ? F(0.5f, 12) : 0,
            FromDegrees = F(-400, 400),
            ToDegrees = F(-400, 400),
            Fill = kind is ShapeKind.Line or ShapeKind.Polyline || r.Next(4) > 0 ? Colour() : null,
            Stroke = stroked || kind is ShapeKind.Line or ShapeKind.Polyline ? Colour() : null,
            StrokeWidth = stroked ? F(0.5f, 10) : (kind is ShapeKind.Line or ShapeKind.Polyline ? F(1, 8) : 0),
            Opacity = r.Next(3) == 0 ? F(0.2f, 1) : 1,
        };
    }
}

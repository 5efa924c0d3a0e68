using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Horde.Engine.Sprites;
using Horde.Tests;

namespace Horde.Bench.UI;

/// <summary>
/// Drawing the shipped sprite atlases from their recipes: tile by tile as the game does, beside sampling every
/// pixel of each shape's box (how they were drawn before). The wheel's 1024 x 1024 face is most of the hub's load.
/// </summary>
[MemoryDiagnoser]
public class SpriteRasterBenchmarks
{
    private SpriteRecipe[] _recipes = [];

    [Params("sprites/wheel.json", "sprites/icons.json")]
    public string Atlas { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RepoFolder.Of("content", "Resources", Atlas)));
        _recipes = doc.RootElement.GetProperty("sprites").EnumerateObject()
            .Where(e => e.Value.ValueKind == JsonValueKind.Object)
            .Select(e => SpriteRecipe.Parse(Atlas, e.Value, "sprites." + e.Name)).ToArray();
    }

    [Benchmark]
    public int TileByTile() => Draw(sampleEveryPixel: false);

    [Benchmark(Baseline = true)]
    public int EveryPixel() => Draw(sampleEveryPixel: true);

    private int Draw(bool sampleEveryPixel)
    {
        int bytes = 0;
        foreach (var recipe in _recipes) bytes += SpriteRasterizer.Rasterize("bench", recipe, sampleEveryPixel).Pixels.Length;
        return bytes;
    }
}

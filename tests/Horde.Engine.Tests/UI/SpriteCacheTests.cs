/*
 * Checks that drawn sprites are kept on disk and reused, and that a damaged or outdated cache file
 * leads to a new drawing instead of wrong pixels. Each test starts one or more engines on the same
 * cache folder, loads sprites through the engine's resources, and compares pixels, cache files and
 * logged warnings. A second engine on that folder plays the part of a later start of the program.
 * Some tests also open the folder with a SpriteCache of their own, using a key made from the
 * recipe file's bytes.
 */
using Horde.Engine.Core;
using Horde.Engine.Sprites;

namespace Horde.Engine.Tests.UI;

public sealed class SpriteCacheTests : IDisposable
{
    private const string Bar = """{ "size": [4, 2], "shapes": [ { "type": "rect", "rect": [0, 0, 4, 2], "fill": "#FF0000" } ] }""";
    private const string Dot = """{ "size": [8, 8], "shapes": [ { "type": "circle", "center": [4, 4], "radius": 4, "fill": "#FFFFFF" } ] }""";
    /// <summary>
    /// Covers both kinds of atlas entry: "bar" and "dot" are drawn from recipes inside this file,
    /// while "ref" points to the separate coin file.
    /// </summary>
    private static readonly string Icons = $$"""{ "sprites": { "bar": {{Bar}}, "dot": {{Dot}}, "ref": "sprites/coin" } }""";
    private static readonly string Coin = """{ "size": [6, 6], "shapes": [ { "type": "rect", "rect": [0, 0, 6, 6], "fill": "#00FF00" } ] }""";

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder, and no case can
    /// find sprites cached by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "horde-sprite-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private TestEngine Engine(string icons)
    {
        var engine = new TestEngine(new Dictionary<string, string>
        {
            ["Resources/sprites/icons.json"] = icons,
            ["Resources/sprites/coin.json"] = Coin,
        });
        // Set before the first load, so that every sprite the test asks for goes through the
        // cache.
        engine.Host.Resources.SpriteCache = new SpriteCache(_folder);
        return engine;
    }

    private static IEnumerable<string> CacheWarnings(TestEngine engine) => engine.Warnings.Where(w => w.StartsWith("sprite cache", StringComparison.Ordinal));

    private static byte[] Pixels(TestEngine engine, string path) => engine.Host.Resources.Load<Sprite>(path)!.Pixels;

    [Fact]
    public void A_later_start_takes_the_drawn_sprites_from_the_cache()
    {
        byte[] drawn;
        using (var first = Engine(Icons)) drawn = Pixels(first, "sprites/icons#dot");
        var cache = new SpriteCache(_folder);
        // The key comes from the recipe's text, so these bytes must equal those of the file the
        // engine read, or the lookup misses.
        var key = SpriteCache.KeyOf(System.Text.Encoding.UTF8.GetBytes(Icons));
        var kept = cache.TryRead("sprites/icons", key)!;
        // The drawn entries are kept; a reference to another file is that file's business.
        Assert.Equal(["bar", "dot"], kept.Keys.Order());
        Assert.Equal(drawn, kept["dot"].Pixels);

        // What the next start shows is what the cache holds, not a new drawing.
        var marked = new Sprite("sprites/icons#dot", 8, 8, Enumerable.Repeat((byte)7, 8 * 8 * 4).ToArray());
        cache.Write("sprites/icons", key, [kept["bar"], marked]);
        using var second = Engine(Icons);
        Assert.All(Pixels(second, "sprites/icons#dot"), b => Assert.Equal(7, b));
        Assert.Equal(Color.Green, second.Host.Resources.Load<Sprite>("sprites/icons#ref")!.GetPixel(1, 1));
        Assert.Empty(CacheWarnings(second));
    }

    /// <summary>
    /// Three kinds of damage: one inverted byte in the middle with the length unchanged, a file cut
    /// to half, and a file of zero bytes. Each must give the right pixels and exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("flip")]
    [InlineData("cut")]
    [InlineData("empty")]
    public void A_damaged_cache_file_is_noticed_drawn_again_and_replaced(string damage)
    {
        byte[] drawn;
        using (var first = Engine(Icons)) drawn = Pixels(first, "sprites/icons#dot");
        var file = new SpriteCache(_folder).FileFor("sprites/icons");
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, damage switch
        {
            "flip" => bytes.Select((b, i) => i == bytes.Length / 2 ? (byte)~b : b).ToArray(),
            "cut" => bytes[..(bytes.Length / 2)],
            _ => [],
        });

        using var second = Engine(Icons);
        Assert.Equal(drawn, Pixels(second, "sprites/icons#dot"));
        Assert.Contains("is damaged", Assert.Single(CacheWarnings(second)));
        // Comparing with the first file byte for byte shows that the damaged one was replaced, and
        // also requires that writing the same sprites twice gives the same bytes.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// The path stays the same while the text changes, so the old entry no longer fits the new key.
    /// That is an ordinary miss, not damage, and must not log a warning.
    /// </summary>
    [Fact]
    public void An_edited_recipe_is_drawn_again()
    {
        using (var first = Engine(Icons)) Pixels(first, "sprites/icons#bar");
        using var second = Engine(Icons.Replace("#FF0000", "#0000FF"));
        Assert.Equal(Color.Blue, second.Host.Resources.Load<Sprite>("sprites/icons#bar")!.GetPixel(1, 1));
        Assert.Empty(CacheWarnings(second));
    }

    [Fact]
    public void A_single_recipe_file_is_kept_too_but_not_a_sprite_with_text()
    {
        const string badge = """{ "size": [16, 16], "shapes": [ { "type": "text", "text": "7", "at": [8, 8], "size": 10, "fill": "#FFFFFF" } ] }""";
        // The atlas holds only the text sprite, so no cache file for it may appear, while the coin
        // loaded beside it gets one under its own path.
        using var engine = Engine($$"""{ "sprites": { "badge": {{badge}} } }""");
        engine.Host.Resources.Load<Sprite>("sprites/coin");
        engine.Host.Resources.Load<SpriteAtlas>("sprites/icons");
        var cache = new SpriteCache(_folder);
        Assert.True(File.Exists(cache.FileFor("sprites/coin")));
        Assert.False(File.Exists(cache.FileFor("sprites/icons")));
        Assert.Empty(engine.Errors);
    }

    // A scene coming in a few frames has its sprites drawn into the cache on other threads first.
    [Fact]
    public void Sprites_drawn_ahead_for_a_coming_scene_are_the_ones_it_loads_and_are_kept()
    {
        byte[] expected;
        using (var plain = new TestEngine(new() { ["Resources/sprites/icons.json"] = Icons, ["Resources/sprites/coin.json"] = Coin }))
            expected = Pixels(plain, "sprites/icons#dot"); // no cache: drawn at the load

        using var engine = Engine(Icons);
        Directory.CreateDirectory(Path.Combine(engine.Host.Resources.ContentRoot, "Scenes"));
        File.WriteAllText(Path.Combine(engine.Host.Resources.ContentRoot, "Scenes", "Next.scene.json"), """
            { "objects": [ { "name": "I", "components": [ { "type": "Image", "sprite": { "asset": "sprites/icons#dot" } },
                                                     { "type": "Image", "sprite": { "asset": "sprites/coin" } } ] } ] }
            """);
        engine.Host.Scenes.PrepareAhead("Next");
        // Drawing goes on in other threads after PrepareAhead returns; without this wait the cache
        // could be read before the files are written.
        engine.Host.Resources.FinishWarming();
        var cache = new SpriteCache(_folder);
        var kept = cache.TryRead("sprites/icons", SpriteCache.KeyOf(System.Text.Encoding.UTF8.GetBytes(Icons)))!;
        Assert.Equal(["bar", "dot"], kept.Keys.Order());
        Assert.Equal(expected, kept["dot"].Pixels);
        // The scene names the coin by its own path, so it has a cache entry and key separate from
        // the atlas.
        Assert.NotNull(cache.TryRead("sprites/coin", SpriteCache.KeyOf(System.Text.Encoding.UTF8.GetBytes(Coin))));

        engine.Host.Scenes.LoadNow("Next");
        // Compared with pixels drawn without any cache, so drawing ahead may not change the
        // picture.
        Assert.Equal(expected, Pixels(engine, "sprites/icons#dot"));
        Assert.Empty(CacheWarnings(engine));
        Assert.Empty(engine.Errors);
    }
}

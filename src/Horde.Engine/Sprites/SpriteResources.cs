/*
 * Loads sprites and atlases for the resource store from JSON recipes, and supplies a few sprites
 * drawn from code. A load finds the file, hashes its bytes into a cache key, takes what the sprite
 * cache already holds and draws the rest with SpriteRasterizer. The two loaders call each other
 * through the store: a path with '#' loads its atlas, and an atlas entry that is a string loads
 * another sprite. Warm fills the same cache ahead of time from another thread, using the same keys
 * and sprite paths so that a later load can match them.
 */
using System.Text.Json;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Resources;
using Horde.Engine.UI;

namespace Horde.Engine.Sprites;

/// <summary>
/// Sprite and atlas resources: "sprites/coin" reads the recipe sprites/coin.json; "sprites/icons#coin"
/// is the sprite "coin" of the atlas sprites/icons.json. A broken recipe logs one error naming the
/// file and draws as a placeholder, so the game goes on.
/// </summary>
public static class SpriteResources
{
    /// <summary>
    /// Both loaders are needed together, because each one asks the store for the other's type.
    /// </summary>
    public static void Register(ResourceStore store)
    {
        store.RegisterLoader<Sprite>(LoadSprite);
        store.RegisterLoader<SpriteAtlas>(LoadAtlas);
    }

    /// <summary>
    /// Null means there is no such resource: an unknown built-in name, no file, or no atlas. A
    /// placeholder means the file or atlas exists but the sprite in it is missing or broken.
    /// </summary>
    private static Sprite? LoadSprite(ResourceStore store, string path)
    {
        if (path.StartsWith(BuiltInSprites.Prefix, StringComparison.Ordinal)) return BuiltInSprites.Get(path);
        // The first '#' splits the path: "sprites/icons#coin" gives the atlas "sprites/icons" and
        // the name "coin". A later '#' belongs to the name.
        var hash = path.IndexOf('#');
        if (hash >= 0)
        {
            var atlas = store.Load<SpriteAtlas>(path[..hash]);
            var name = path[(hash + 1)..];
            var found = atlas?.GetSprite(name);
            if (atlas != null && found == null) Log.Error($"Resources/{path[..hash]}.json: no sprite '{name}' in this atlas");
            return found ?? (atlas == null ? null : SpriteRasterizer.Placeholder(path));
        }
        var file = store.FindFile(path, ".json");
        if (file == null) return null;
        var label = $"Resources/{path}.json";
        store.AwaitWarming(path);
        try
        {
            var bytes = ReadRecipe(label, file);
            var cache = store.SpriteCache;
            // The key comes from the file's content, not its date or name. It is null only without
            // a cache, so each use of key! stands behind a test for the cache.
            var key = cache == null ? null : SpriteCache.KeyOf(bytes);
            // The asset path must match too. Sprites kept for an atlas carry "path#name", so they
            // do not match here, and the load goes on to the error for atlases below. A hit
            // returns before any JSON is parsed.
            if (cache != null && cache.TryRead(path, key!) is { } kept && kept.Values.SingleOrDefault(s => s.AssetPath == path) is { } hit) return hit;
            using var doc = Parse(label, bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("sprites", out _))
                throw new ContentException(label, "", "this is an atlas; name one of its sprites as \"" + path + "#name\"");
            var recipe = SpriteRecipe.Parse(label, doc.RootElement);
            var sprite = SpriteRasterizer.Rasterize(path, recipe);
            // The key covers the recipe's bytes but not the font, so a sprite with text is drawn
            // anew by each load that reaches this point.
            if (cache != null && !recipe.HasText) cache.Write(path, key!, [sprite]);
            return sprite;
        }
        catch (ContentException ex)
        {
            Log.Error(ex.Message);
            return SpriteRasterizer.Placeholder(path);
        }
    }

    /// <summary>
    /// Errors are handled at two levels. One in an entry costs only that entry; one in the file as
    /// a whole is logged and ends the reading.
    /// </summary>
    private static SpriteAtlas? LoadAtlas(ResourceStore store, string path)
    {
        var file = store.FindFile(path, ".json");
        if (file == null) return null;
        var label = $"Resources/{path}.json";
        var sprites = new List<Sprite>();
        store.AwaitWarming(path);
        try
        {
            var bytes = ReadRecipe(label, file);
            var cache = store.SpriteCache;
            var key = cache == null ? null : SpriteCache.KeyOf(bytes);
            var kept = cache?.TryRead(path, key!);
            // What this load drew, and what it found kept, go back to the cache when anything was drawn.
            var drawn = new List<Sprite>();
            // Kept apart from drawn, so that drawn.Count shows whether there is anything new to
            // write.
            var reused = new List<Sprite>();
            using var doc = Parse(label, bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Object)
                throw new ContentException(label, "", "an atlas is {\"sprites\": {\"name\": recipe or \"sprites/path\", ...}}");
            foreach (var entry in list.EnumerateObject())
            {
                var at = $"sprites.{entry.Name}";
                var spritePath = $"{path}#{entry.Name}";
                // Each entry has its own try, so a broken recipe becomes a placeholder under its
                // own name and the entries after it still load.
                try
                {
                    if (entry.Value.ValueKind == JsonValueKind.String)
                    {
                        // A string entry is an alias for a sprite elsewhere. It joins neither
                        // drawn nor reused, because this file's key would not change when the
                        // other file does.
                        var other = store.Load<Sprite>(entry.Value.GetString()!)
                                    ?? throw new ContentException(label, at, $"no sprite '{entry.Value.GetString()}'");
                        sprites.Add(Renamed(other, spritePath));
                    }
                    else if (kept != null && kept.TryGetValue(entry.Name, out var hit) && hit.AssetPath == spritePath)
                    {
                        sprites.Add(hit);
                        reused.Add(hit);
                    }
                    else
                    {
                        var recipe = SpriteRecipe.Parse(label, entry.Value, at);
                        var sprite = SpriteRasterizer.Rasterize(spritePath, recipe);
                        sprites.Add(sprite);
                        // A text sprite joins the atlas but not the drawn list, so it does not
                        // cause a cache write.
                        if (!recipe.HasText) drawn.Add(sprite);
                    }
                }
                catch (ContentException ex)
                {
                    Log.Error(ex.Message);
                    sprites.Add(SpriteRasterizer.Placeholder(spritePath));
                }
            }
            // With 10 plain entries, 8 of them kept and 2 drawn, all 10 are written. When
            // everything was found kept, nothing is.
            if (cache != null && drawn.Count > 0) cache.Write(path, key!, [.. reused, .. drawn]);
        }
        catch (ContentException ex) { Log.Error(ex.Message); }
        // An unreadable file, invalid JSON or a wrong outer layout fails before the first entry,
        // so the atlas is then empty rather than null.
        return new SpriteAtlas(path, sprites);
    }

    /// <summary>
    /// Draws a recipe file's sprites into the cache on another thread when the cache lacks them,
    /// so that a load coming soon (a scene behind a loading bar) reads them instead of drawing them.
    /// Sprites with text are left to the load (the cache keeps none). Whatever is wrong with the
    /// file is left to the load as well, which reports it; the load never waits for this.
    /// </summary>
    public static Task Warm(ResourceStore store, string path)
    {
        // The store is used only here, on the caller's thread; the task gets just the cache and
        // the two paths.
        var cache = store.SpriteCache;
        if (cache == null || path.StartsWith(BuiltInSprites.Prefix, StringComparison.Ordinal)) return Task.CompletedTask;
        var file = store.FindFile(path, ".json");
        if (file == null) return Task.CompletedTask;
        return Task.Run(() =>
        {
            // The listed exceptions are dropped without a log entry. Any other type would fault
            // the returned task.
            try { WarmNow(cache, path, file); }
            catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException or JsonException) { }
        });
    }

    /// <summary>
    /// Reads and parses directly instead of through ReadRecipe and Parse, since Warm drops the raw
    /// exceptions and needs no message from them.
    /// </summary>
    private static void WarmNow(SpriteCache cache, string path, string file)
    {
        var label = $"Resources/{path}.json";
        var bytes = File.ReadAllBytes(file);
        var key = SpriteCache.KeyOf(bytes);
        var kept = cache.TryRead(path, key);
        using var doc = JsonDocument.Parse(bytes, ContentJson.Options);
        var drawn = new List<Sprite>();
        if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("sprites", out var list) && list.ValueKind == JsonValueKind.Object)
        {
            var missing = false;
            foreach (var entry in list.EnumerateObject())
            {
                // Skips aliases, which would need the store, and malformed entries, which the load
                // reports.
                if (entry.Value.ValueKind != JsonValueKind.Object) continue;
                var spritePath = $"{path}#{entry.Name}";
                // Kept sprites go into the same list as new ones so that the write below has the
                // full set; the missing flag records whether anything was really drawn.
                if (kept != null && kept.TryGetValue(entry.Name, out var hit) && hit.AssetPath == spritePath) { drawn.Add(hit); continue; }
                // A bad recipe throws out of the loop, so nothing is written for this atlas, not
                // even the entries already drawn.
                var recipe = SpriteRecipe.Parse(label, entry.Value, $"sprites.{entry.Name}");
                if (recipe.HasText) continue;
                drawn.Add(SpriteRasterizer.Rasterize(spritePath, recipe));
                missing = true;
            }
            if (missing) cache.Write(path, key, drawn);
            return;
        }
        if (kept != null) return;
        var single = SpriteRecipe.Parse(label, doc.RootElement);
        if (!single.HasText) cache.Write(path, key, [SpriteRasterizer.Rasterize(path, single)]);
    }

    /// <summary>
    /// Gives an aliased sprite the atlas path as its own. The properties are carried over by hand,
    /// so one added to Sprite must be added here or aliases lose it. IsPlaceholder is among them,
    /// so an alias of a broken sprite stays marked.
    /// </summary>
    private static Sprite Renamed(Sprite s, string path) =>
        new(path, s.Width, s.Height, s.Pixels) { Border = s.Border, Pivot = s.Pivot, PixelsPerUnit = s.PixelsPerUnit, IsPlaceholder = s.IsPlaceholder };

    /// <summary>
    /// Turns file errors into ContentException, the type the loaders catch. A file can still vanish
    /// or be locked after FindFile has found it.
    /// </summary>
    private static byte[] ReadRecipe(string label, string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(label, "", $"cannot be read ({ex.Message})");
        }
    }

    /// <summary>
    /// The caller owns the document and must dispose it.
    /// </summary>
    private static JsonDocument Parse(string label, byte[] bytes)
    {
        try
        {
            return JsonDocument.Parse(bytes, ContentJson.Options);
        }
        catch (JsonException ex)
        {
            throw new ContentException(label, $"line {ex.LineNumber + 1}", "not valid JSON");
        }
    }
}

/// <summary>Sprites the engine draws for itself (the dialog panel, plain white), made once.</summary>
public static class BuiltInSprites
{
    /// <summary>
    /// A path with this prefix is never looked up as a file, and Warm skips it.
    /// </summary>
    public const string Prefix = "builtin/";
    /// <summary>
    /// Lazy puts off the drawing until first use and then hands out the same instance each time.
    /// </summary>
    private static readonly Lazy<Sprite> RoundedPanelSprite = new(() => MakeRounded(Prefix + "roundedPanel", 64, 20));
    /// <summary>
    /// Radius 31 gives a border of 32, so left and right together take up all 64 pixels.
    /// </summary>
    private static readonly Lazy<Sprite> PillSprite = new(() => MakeRounded(Prefix + "pill", 64, 31));
    private static readonly Lazy<Sprite> CircleSprite = new(() => SpriteRasterizer.Rasterize(Prefix + "circle",
        new SpriteRecipe(64, 64, new[] { new RecipeShape { Kind = ShapeKind.Circle, Center = new(32, 32), Radius = 31, Fill = Paint.Solid(Color.White) } })));

    /// <summary>A white rounded rectangle with a border for sliced drawing (tint it with the image colour).</summary>
    public static Sprite RoundedPanel => RoundedPanelSprite.Value;
    public static Sprite Pill => PillSprite.Value;
    public static Sprite Circle => CircleSprite.Value;

    /// <summary>
    /// An unknown name gives null, which LoadSprite passes on without logging.
    /// </summary>
    public static Sprite? Get(string path) => path switch
    {
        Prefix + "roundedPanel" => RoundedPanel,
        Prefix + "pill" => Pill,
        Prefix + "circle" => Circle,
        _ => null,
    };

    /// <summary>
    /// Builds the recipe directly in code, so neither the parser's checks nor the sprite cache are
    /// involved.
    /// </summary>
    private static Sprite MakeRounded(string path, int size, float radius)
    {
        var shape = new RecipeShape { Kind = ShapeKind.Rect, Rect = new(0, 0, size, size), Radius = radius, Fill = Paint.Solid(Color.White) };
        // The border covers the rounded corner plus one pixel, so stretching leaves the curve
        // alone. Radius 20 gives 21, which leaves 64 - 42 = 22 pixels in the middle to stretch.
        var b = MathF.Ceiling(radius) + 1;
        return SpriteRasterizer.Rasterize(path, new SpriteRecipe(size, size, new[] { shape }) { Border = new(b, b, b, b) });
    }
}

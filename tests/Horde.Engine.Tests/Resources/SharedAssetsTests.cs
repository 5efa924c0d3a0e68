/*
 * Writes a small content folder to the temp directory and opens several hosts over it, some given
 * the same SharedAssets and one given none. Loads are then compared by reference: sharing hosts
 * must get the same sound, sprite and atlas objects, while text and the lone host's assets are
 * separate objects. A failed load must not be remembered across hosts.
 */
using Horde.Engine.Audio;
using Horde.Engine.Hosting;
using Horde.Engine.Resources;
using Horde.Engine.Sprites;

namespace Horde.Engine.Tests.Resources;

/// <summary>Sounds and sprites made once for runs side by side over the same content.</summary>
public sealed class SharedAssetsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid gives each one its own folder
    /// and files written by one are not seen by another.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "horde-shared-assets-" + Guid.NewGuid().ToString("N"));

    public SharedAssetsTests()
    {
        Write("Resources/sounds/tap.json", """{ "wave": "square", "duration": 0.1, "frequency": 440 }""");
        Write("Resources/sprites/dot.json", """{ "width": 8, "height": 8, "shapes": [ { "kind": "circle", "center": [4, 4], "radius": 3, "fill": "#ffffff" } ] }""");
        Write("Resources/sprites/icons.json", """{ "sprites": { "dot": "sprites/dot" } }""");
        Write("Resources/notes.txt", "hello");
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(_content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private EngineHost Host(SharedAssets? shared) => new(new EngineOptions { ContentRoot = _content, Seed = 1, SharedAssets = shared });

    [Fact]
    public void Runs_that_share_get_the_one_sound_and_sprite_made_while_every_other_kind_stays_their_own()
    {
        var shared = new SharedAssets();
        using var a = Host(shared);
        using var b = Host(shared);
        using var alone = Host(null);
        var clip = a.Resources.Load<AudioClip>("sounds/tap")!;
        var sprite = a.Resources.Load<Sprite>("sprites/dot")!;
        var atlas = a.Resources.Load<SpriteAtlas>("sprites/icons")!;
        // A scene change empties a run's own cache; the shared ones stay.
        b.Resources.UnloadUnusedAssets();
        Assert.Same(clip, b.Resources.Load<AudioClip>("sounds/tap"));
        Assert.Same(sprite, b.Resources.Load<Sprite>("sprites/dot"));
        Assert.Same(atlas, b.Resources.Load<SpriteAtlas>("sprites/icons"));
        // The three are tap, dot and icons. The atlas refers to sprites/dot, which is already held
        // and is not counted again.
        Assert.Equal(3, shared.Count);

        Assert.NotSame(clip, alone.Resources.Load<AudioClip>("sounds/tap"));
        // A host of its own makes a different clip object, but from the same JSON the samples come
        // out equal.
        Assert.Equal(clip.Samples, alone.Resources.Load<AudioClip>("sounds/tap")!.Samples);
        Assert.NotSame(a.Resources.LoadText("notes"), b.Resources.LoadText("notes"));
    }

    [Fact]
    public void A_missing_sound_is_not_kept_as_missing_for_the_others()
    {
        var shared = new SharedAssets();
        using var a = Host(shared);
        // This load has to come before the file is written: it is the miss that the second host
        // must not inherit.
        Assert.Null(a.Resources.TryLoad<AudioClip>("sounds/later"));
        Write("Resources/sounds/later.json", """{ "wave": "sine", "duration": 0.05, "frequency": 220 }""");
        using var b = Host(shared);
        Assert.NotNull(b.Resources.TryLoad<AudioClip>("sounds/later"));
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException leaves the
        // folder behind; other exceptions still surface.
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }
}

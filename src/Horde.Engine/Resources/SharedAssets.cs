using System.Collections.Concurrent;
using Horde.Engine.Audio;
using Horde.Engine.Sprites;

namespace Horde.Engine.Resources;

/// <summary>
/// Sounds and sprites made once for many runs side by side in one process over the same content
/// folder, which does not change meanwhile (the balance simulator's players): each is synthesised or
/// drawn by the first run that asks and handed to the others as it is. Only for headless runs: a
/// window keeps its texture or sound in the asset itself.
/// </summary>
public sealed class SharedAssets
{
    private readonly ConcurrentDictionary<(Type Kind, string Path), object> _made = new();

    /// <summary>The kinds that are never changed once made, and so can be handed to several runs.</summary>
    public static bool Shares(Type kind) => kind == typeof(AudioClip) || kind == typeof(Sprite) || kind == typeof(SpriteAtlas);

    /// <summary>How many assets have been made so far.</summary>
    public int Count => _made.Count;

    /// <summary>The asset made for the path, made now by <paramref name="make"/> when nobody has; a null answer is not kept.</summary>
    internal object? GetOrMake(Type kind, string path, Func<ResourceStore, string, object?> make, ResourceStore store)
    {
        if (_made.TryGetValue((kind, path), out var made)) return made;
        // Two runs may make the same asset at once; both then use the one kept first.
        var value = make(store, path);
        return value == null ? null : _made.GetOrAdd((kind, path), value);
    }
}

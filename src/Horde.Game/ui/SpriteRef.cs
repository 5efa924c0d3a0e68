using Horde.Engine.Core;
using Horde.Engine.Sprites;
using Horde.Engine;
using Horde.Engine.Hosting;

namespace Horde.Game.UI;

/// <summary>The sprite registry of the start scene: every icon of the game is found here.</summary>
public sealed class SpriteRef : Behaviour
{
    private static readonly RunCurrent<SpriteRef> _current = new();
    public static SpriteRef? current => _current.Value;

    public Sprite[] avatars = Array.Empty<Sprite>();
    public Sprite[] headIcons = Array.Empty<Sprite>();
    public Sprite[] itemIcons = Array.Empty<Sprite>();
    public Sprite[] logos = Array.Empty<Sprite>();

    protected override void OnCreate() => _current.Publish(this);
    protected override void OnDestroyed() { _current.Release(this); }

    /// <summary>The sprite at <paramref name="index"/>, or null (logged once per list and index) when there is none.</summary>
    public static Sprite? Pick(Sprite[]? list, int index, string what)
    {
        if (list != null && index >= 0 && index < list.Length) return list[index];
        if (Reported.Value.Add(what + index)) Log.Error($"sprite registry: no {what} sprite {index}");
        return null;
    }

    private static readonly RunLocal<HashSet<string>> Reported = new(() => new(StringComparer.Ordinal));
}

using Horde.Engine.Audio;
using Horde.Engine.Resources;

namespace Horde.Engine.Sprites;

/// <summary>The media kinds every resource store knows: sprites, atlases and sound clips.</summary>
internal static class MediaResources
{
    public static void Register(ResourceStore store)
    {
        SpriteResources.Register(store);
        Audio.SoundResources.Register(store);
    }
}

namespace Horde.Engine;

/// <summary>The media kinds every resource store knows: sprites, atlases and sound clips.</summary>
internal static class MediaResources
{
    public static void Register(ResourceStore store)
    {
        SpriteResources.Register(store);
        Audio.SoundResources.Register(store);
    }
}

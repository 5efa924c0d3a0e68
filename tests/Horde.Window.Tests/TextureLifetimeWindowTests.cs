using System.Runtime.CompilerServices;
using Horde.Engine.Raylib;
using Horde.Engine.Sprites;
using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>
/// A sprite's texture lives as long as the sprite: a sprite that is gone, or whose pixels were
/// drawn again, gives its texture back while the window stays open, and nothing else can be drawn
/// with a texture that was freed.
/// </summary>
public sealed class TextureLifetimeWindowTests
{
    [WindowFact]
    public void Textures_of_sprites_that_are_gone_or_redrawn_are_freed_while_the_window_stays_open()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "textures");
        try
        {
            var textures = new Textures();
            var kept = Sprite("kept");
            var keptTexture = textures.Of(kept);
            MakeAndDrop(textures, 5); // a scene's sprites, left behind with it
            var redrawn = Sprite("redrawn");
            var first = textures.Of(redrawn);
            redrawn.BackendHandle = null; // its pixels were painted again
            var second = textures.Of(redrawn);
            Assert.NotEqual(first.Id, second.Id);
            Assert.Equal(8, textures.Count);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            textures.Sweep();

            Assert.Equal(2, textures.Count); // the kept sprite's and the redrawn one's new texture
            Assert.Equal(keptTexture.Id, textures.Of(kept).Id);
            Assert.Equal(second.Id, textures.Of(redrawn).Id);
            Assert.True(Raylib.IsTextureValid(textures.Of(kept)));
            textures.Dispose();
            Assert.Null(kept.BackendHandle);
            Assert.Equal(0, textures.Count);
        }
        finally { Raylib.CloseWindow(); }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MakeAndDrop(Textures textures, int n)
    {
        for (var i = 0; i < n; i++) textures.Of(Sprite("dropped" + i));
    }

    private static Sprite Sprite(string name) => new(name, 4, 4, Enumerable.Repeat((byte)255, 64).ToArray());
}

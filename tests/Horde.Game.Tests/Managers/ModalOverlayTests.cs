/*
 * Checks how ModalOverlay dresses its object and what it takes away again, and how AssetManager
 * shares the small textures behind it. The overlay either adds its own image or adopts one already
 * there, and _isNewView records which, deciding whose colour is kept and whether the image goes
 * with the overlay. Options are set right after AddComponent and a frame is run before the results
 * are read.
 */
using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine.UI;
using OrvKit.UI;
using OrvKit.Utils;
using Horde.Game.UI.Popups;

namespace Horde.Game.Tests.Managers;

/// <summary>The click-catching overlay and the small textures it is drawn with.</summary>
public sealed class ModalOverlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own engine run.
    /// </summary>
    private readonly GameTestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_new_overlay_stretches_a_solid_image_over_its_parent_and_passes_clicks_on()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var rect = UiFactory.CreateRect(canvas.Transform, "Overlay", new Vector2(100, 100), new Vector2(30, 40));
        var overlay = rect.SceneObject.AddComponent<ModalOverlay>();
        overlay.color = new Color(0, 0, 0, 0.5f);
        var clicks = 0;
        overlay.clickHandler = () => clicks++;
        _engine.Frame();

        var image = rect.SceneObject.GetComponent<Image>()!;
        Assert.True(overlay._isNewView);
        // The tint stays white because the colour is in the texture; tinting as well would apply
        // it twice.
        Assert.Equal(Color.White, image.color);
        Assert.Equal((4, 4), (image.sprite!.Width, image.sprite.Height));
        // The texture holds bytes: an alpha of 0.5 is 127.5 of 255, rounded to 128, so the value
        // read back is 128/255 and not 0.5.
        Assert.Equal(new Color(0, 0, 0, 128 / 255f), image.sprite.GetPixel(3, 3));
        Assert.Same(AssetManager.spritesDefaultMaterial, image.material);
        // Anchors from zero to one replace the 100 by 100 placement given above with the whole
        // parent.
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.NotNull(rect.SceneObject.GetComponent<BoxCollider2D>());

        // Calls the listener directly, so no pointer position or hit test is involved.
        EventTriggerListener.Get(rect.SceneObject).OnPointerClick(new PointerEventData());
        Assert.Equal(1, clicks);

        overlay.enabled = false;
        Assert.False(image.Enabled);
        Assert.False(overlay._collider!.Enabled);

        SceneObject.Destroy(overlay);
        _engine.Frame();
        // Image and collider were added by the overlay, so they leave with it.
        Assert.Null(rect.SceneObject.GetComponent<Image>());
        Assert.Null(rect.SceneObject.GetComponent<BoxCollider2D>());
    }

    [Fact]
    public void An_existing_image_keeps_its_colour_and_stays_when_the_overlay_goes()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var image = UiFactory.CreateImage(canvas.Transform, "Overlay", new Vector2(100, 100), new Color(1, 0, 0, 0.5f));
        var overlay = image.SceneObject.AddComponent<ModalOverlay>();
        overlay.addCollider = false;
        _engine.Frame();
        // The image was there first, so the overlay leaves its colour alone and does not remove
        // it.
        Assert.False(overlay._isNewView);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.color);
        Assert.Null(image.SceneObject.GetComponent<BoxCollider2D>());
        SceneObject.Destroy(overlay);
        _engine.Frame();
        Assert.False(image.IsDestroyed);
    }

    [Fact]
    public void Small_textures_are_made_once_per_colour()
    {
        var red = AssetManager.GetSmallTexture(new Color(1, 0, 0));
        Assert.Same(red, AssetManager.GetSmallTexture(new Color(1, 0, 0)));
        Assert.NotSame(red, AssetManager.GetSmallTexture(new Color(0, 1, 0)));
        Assert.Equal(0, red.anisoLevel);
        Assert.Equal(new Color(1, 0, 0), red.GetPixel(2, 1));
    }

    [Fact]
    public void The_small_assets_belong_to_their_run()
    {
        var red = AssetManager.GetSmallTexture(new Color(1, 0, 0));

        // A texture is freed with the window of its run: the next run makes its own.
        using var next = new GameTestEngine();
        // The first engine is not yet disposed here, so it is the start of a new run that
        // separates the textures.
        Assert.NotSame(red, AssetManager.GetSmallTexture(new Color(1, 0, 0)));
    }
}

/*
 * Checks the components that fit backgrounds, camera and canvas scaler to the screen, and the
 * watcher that reports turns of the window. Tests build a main camera and a sprite or canvas, set
 * the screen size through Screen or a ResizeWindow request, run a frame and compare with sizes
 * worked out from the camera's view. Objects whose component needs settings are kept inactive
 * until those are filled in. Several tests also feed zero or tiny screens, for which the last good
 * fit has to stay.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Rendering;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using Horde.Game.UI.Screen;

namespace Horde.Game.Tests.UI;

public sealed class ScreenFitTests
{
    /// <summary>
    /// The result lies from -180 up to but not including 180, so 180 itself becomes -180; 450 loses
    /// a full turn and gives 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(90, 90)]
    [InlineData(179.5f, 179.5f)]
    [InlineData(180, -180)]
    [InlineData(270, -90)]
    [InlineData(360, 0)]
    [InlineData(450, 90)]
    [InlineData(-90, -90)]
    public void GetAroundNum_turns_an_angle_into_a_signed_one(float angle, float expected) =>
        Assert.Equal(expected, BGResize.GetAroundNum(angle), 3);

    /// <summary>
    /// The size is half the visible height: 5 shows 10 units from top to bottom.
    /// </summary>
    private static Camera OrthoCamera(float size = 5)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = size;
        return cam;
    }

    /// <summary>
    /// Returned inactive, so the caller can add and configure a resizer before it first runs. The
    /// pixel array holds 4 bytes for each pixel, and 200 x 100 pixels make a sprite of 2 x 1 units.
    /// </summary>
    private static SpriteRenderer Background(string name, int width = 200, int height = 100)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite("test/" + name, width, height, new byte[width * height * 4]);
        return sr;
    }

    /// <summary>
    /// Writes the input's screen size directly, without a window request, which lets a test use a
    /// width or height of zero.
    /// </summary>
    private static void Screen(GameTestEngine e, int w, int h)
    {
        e.Host.Input.ScreenWidth = w;
        e.Host.Input.ScreenHeight = h;
    }

    [Fact]
    public void A_background_covers_the_screen_with_a_fifth_to_spare_and_refits_when_the_window_turns()
    {
        using var e = new GameTestEngine();
        OrthoCamera(5);
        var sr = Background("Bg");
        var bg = sr.SceneObject.AddComponent<BGResize>();
        sr.SceneObject.SetActive(true);
        e.Frame();
        // A 2 x 1 sprite on a 540 x 960 screen seen 10 units high.
        AssertScale(new Vector3(10 * 540f / 960 / 2 * 1.2f, 10 * 1.2f, 1.2f), sr.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 0, 100), sr.Transform.Position);

        // The view keeps its 540 : 960 shape inside the wide window: 1080 * 540 / 960 = 607.5,
        // rounded to 608. The X scale thus moves from 3.375 to about 3.378, a step larger than the
        // tolerance of AssertScale.
        e.Host.Window.Request(new ResizeWindow(1920, 1080));
        e.Frame();
        AssertScale(new Vector3(10 * 608f / 1080 / 2 * 1.2f, 12, 1.2f), sr.Transform.LocalScale);

        var before = sr.Transform.LocalScale;
        Screen(e, 0, 1080); // minimised
        e.Frame();
        // Tiny but not zero: at this square shape a refit would give an X scale of 10 / 2 * 1.2 =
        // 6, so an unchanged scale proves it was skipped.
        Screen(e, 3, 3);
        e.Frame();
        Assert.Equal(before, sr.Transform.LocalScale);

        Screen(e, 540, 960);
        // With isPortrait off the two scales change places: 12 on X and 3.375 on Y. The call takes
        // effect at once, without a frame.
        bg.isPortrait = false;
        bg.UnconditionalResize();
        AssertScale(new Vector3(12, 10 * 540f / 960 / 2 * 1.2f, 1.2f), sr.Transform.LocalScale);
    }

    [Fact]
    public void A_fitted_background_keeps_its_aspect_inside_the_margins_and_skips_a_window_smaller_than_them()
    {
        using var e = new GameTestEngine();
        OrthoCamera(4.8f);
        var sr = Background("Fit");
        var fit = sr.SceneObject.AddComponent<BGFitResize>();
        // The margins are totals in pixels: 960 - 160 leaves 800 in height and 540 - 40 leaves 500
        // in width.
        fit.UpDown = 160;
        fit.LeftRight = 40;
        sr.SceneObject.SetActive(true);
        e.Frame();
        // a = 9.6 / 1 (the height rule), b = 9.6 / 800 * 500 / 2 = 3: the width rule wins.
        AssertScale(new Vector3(3, 3, 1), sr.Transform.LocalScale);

        // 30 pixels less a margin of 40 would be a negative width, so the old scale has to stay.
        Screen(e, 30, 960);
        e.Frame();
        AssertScale(new Vector3(3, 3, 1), sr.Transform.LocalScale);
        Assert.Empty(e.Errors);
    }

    public static TheoryData<int, int, float, float, float, float> Screens => new()
    {
        // screen W, H -> orthographic size, visible width, visible height, scaler match
        { 1080, 1920, 6.4f, 7.2f, 12.8f, 0 },
        { 1920, 1080, 3.6f, 12.8f, 7.2f, 0 },   // landscape: the design turns with it
        { 1080, 2400, 6.4f, 5.76f, 12.8f, 1 },  // taller than the design: its height is matched
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_camera_adapter_sets_the_view_and_the_scaler_from_the_design_size(int w, int h, float ortho, float visibleW, float visibleH, float match)
    {
        using var e = new GameTestEngine();
        Screen(e, w, h);
        var cam = OrthoCamera();
        var scaler = UiFactory.CreateCanvas("Canvas").SceneObject.AddComponent<CanvasScaler>();
        // The camera object is switched off while the adapter gets its design size and scaler,
        // because an adapter that starts without a design size disables itself.
        cam.SceneObject.SetActive(false);
        var adapter = cam.SceneObject.AddComponent<CameraAdapter>();
        adapter.designWidth = 720;
        adapter.designHeight = 1280;
        adapter.canvasScaler = scaler;
        cam.SceneObject.SetActive(true);
        e.Frame();
        Assert.Equal(ortho, cam.orthographicSize, 3);
        Assert.Equal(visibleW, adapter.cameraSize.Width, 3);
        Assert.Equal(visibleH, adapter.cameraSize.Height, 3);
        Assert.Equal(match, scaler.matchWidthOrHeight);
        // The scaler's reference and designCameraSize (1280 / 2 / 100 = 6.4) stay the same in each
        // row, the landscape one included; the view size is what turns.
        Assert.Equal(new Vector2(720, 1280), scaler.referenceResolution);
        Assert.Equal(6.4f, adapter.designCameraSize, 3);

        // With no screen the camera keeps its size, and cameraScales answers 0 instead of dividing
        // by zero.
        Screen(e, 0, 0);
        e.Frame();
        Assert.Equal(ortho, cam.orthographicSize, 3);
        Assert.Equal(0, adapter.cameraScales());
    }

    [Fact]
    public void The_camera_adapter_without_a_design_size_or_a_camera_says_so_and_switches_off()
    {
        using var e = new GameTestEngine();
        // This object has no Camera either, yet the warning about the size is expected from it, so
        // the size is checked first. The second adapter gets a size, which lets it reach the
        // camera check.
        var noSize = new SceneObject("A").AddComponent<CameraAdapter>();
        var holder = new SceneObject("B");
        holder.SetActive(false);
        var noCamera = holder.AddComponent<CameraAdapter>();
        noCamera.designWidth = 720;
        noCamera.designHeight = 1280;
        holder.SetActive(true);
        e.Frame();
        Assert.False(noSize.Enabled || noCamera.Enabled);
        Assert.Contains(e.Warnings, l => l.Contains("CameraFitScreenResolution:: The design size not initialized, disable script."));
        Assert.Contains(e.Warnings, l => l.Contains("CameraFitScreenResolution:: This gameObject isn't a Camera, disable script."));
    }

    [Fact]
    public void The_orientation_watcher_announces_each_turn_of_the_window_once()
    {
        using var e = new GameTestEngine();
        var turns = new List<bool>();
        DeviceOrientationInfo.instance.orientationChanged.AddListener(turns.Add);
        Assert.Equal("DeviceOrientationInfo", DeviceOrientationInfo.instance.Name);
        // Lets the watcher take the upright starting window as its base before the sizes change.
        e.Frame();
        // The first size turns to landscape (true), the second stays there, the third turns back
        // (false). The zero size is raised to 1 x 1 below, and that square counts as no turn.
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (720, 1280), (0, 0), (720, 1280) })
        {
            e.Host.Window.Request(new ResizeWindow(Math.Max(1, w), Math.Max(1, h)));
            e.Frames(2);
        }
        Assert.Equal(new[] { true, false }, turns);
        Assert.False(DeviceOrientationInfo.instance.isLandscape);
    }

    /// <summary>
    /// Allows a distance of 0.001 for rounding, and asks for finite scales above zero so that a
    /// sprite is neither mirrored nor collapsed.
    /// </summary>
    private static void AssertScale(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
        Assert.True(float.IsFinite(actual.X) && float.IsFinite(actual.Y) && actual.X > 0 && actual.Y > 0);
    }
}

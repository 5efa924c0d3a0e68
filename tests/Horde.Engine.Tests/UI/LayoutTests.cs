/*
 * Checks how RectTransforms turn anchors, pivot, position and size into rectangles, and how these
 * follow changes of the screen or of an ancestor. UiTestKit supplies a canvas of 1080 x 1920 units
 * on a screen half that size. Expected values are worked out in canvas units, origin bottom left,
 * and UiTestKit.Screen converts them for comparison with screen centres. One test builds its UI
 * from a scene file instead and follows a click through to ClickCounter.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Second row: the anchor is the top left corner (0, 1920), the offset moves the rect's own top
    /// left corner to (20, 1890), and 50 of height puts the bottom at 1840. With spread anchors
    /// sizeDelta is added to the stretched size: -40 on 1080 gives 1040, with a margin of 20 on
    /// both sides. The last row hangs from the top edge: 1920 - 100 - 200 = 1620.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in design-canvas space (origin bottom left)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new UiRect(440, 910, 200, 100) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), new UiRect(20, 1840, 100, 50) },
        { new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(300, 80), new UiRect(780, 0, 300, 80) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new UiRect(20, 20, 1040, 1880) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -100), new(0, 200), new UiRect(0, 1620, 1080, 200) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rect_is_placed_by_anchors_pivot_position_and_size(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, UiRect expected)
    {
        using var kit = new UiTestKit();
        var rt = UiFactory.CreateRect(kit.Root, "E", Vector2.Zero);
        rt.SetAnchors(aMin, aMax);
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        // Rect is relative to the pivot, so its lower left corner must go through TransformPoint
        // before it can be compared with canvas coordinates.
        var r = rt.Rect;
        var world = rt.TransformPoint(new Vector3(r.X, r.Y, 0));
        Assert.Equal(expected.X, world.X, 3);
        Assert.Equal(expected.Y, world.Y, 3);
        Assert.Equal(expected.Width, rt.Size.X, 3);
        Assert.Equal(expected.Height, rt.Size.Y, 3);
        Assert.True(kit.Ui.TryGetScreenCenter(rt, out var center));
        Assert.Equal(UiTestKit.Screen(expected.Center.X, expected.Center.Y), center);
    }

    [Fact]
    public void Nested_stretched_rects_follow_a_screen_resize()
    {
        using var kit = new UiTestKit();
        var panel = UiFactory.CreateStretched(kit.Root, "Panel", 40, 40, 40, 40);
        var corner = UiFactory.CreateRect(panel, "Corner", new Vector2(100, 100));
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        kit.Frame();
        Assert.True(kit.Ui.TryGetScreenCenter(corner, out var before));
        // The panel's top right corner is at (1040, 1880); the 100 x 100 square hangs inside it,
        // so its centre is 50 less on both axes.
        Assert.Equal(UiTestKit.Screen(990, 1830), before);

        // A wider screen: the canvas matches the width, so it is shorter in canvas units.
        kit.Host.Input.ScreenWidth = 1080;
        kit.Frame();
        Assert.Equal(1f, kit.Canvas.ScaleFactor, 4);
        // At scale 1 the 1080 x 960 screen is also the canvas size, less 40 on each side.
        Assert.Equal(new Vector2(1000, 880), panel.Size);
        Assert.True(kit.Ui.TryGetScreenCenter(corner, out var after));
        // Screen y counts down from the top: the centre is 870 above the bottom edge, and 960 -
        // 870 = 90.
        Assert.Equal(new Vector2(990, 90), after);
    }

    [Fact]
    public void Moving_the_local_position_moves_the_anchored_position_by_the_same_amount()
    {
        using var kit = new UiTestKit();
        var rt = UiFactory.CreateRect(kit.Root, "E", new Vector2(100, 100), new Vector2(10, 20));
        rt.LocalPosition += new Vector3(5, -5, 0);
        Assert.Equal(new Vector2(15, 15), rt.AnchoredPosition);
        // The two zeros agree because this rect is anchored at its parent's local origin.
        rt.AnchoredPosition = Vector2.Zero;
        Assert.Equal(Vector3.Zero, rt.LocalPosition);
    }

    /// <summary>
    /// The design size is 1080 x 1920, so a 1080 x 960 screen has a width ratio of 1 and a height
    /// ratio of 0.5. The halfway blend is their geometric mean, the square root of 0.5, not the
    /// average 0.75.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void The_scaler_matches_width_height_or_a_blend(int w, int h, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ScaleWithScreen(new Vector2(w, h), CanvasScaler.DesignResolution, match), 5);
    }

    [Fact]
    public void Scene_files_place_ui_with_rect_entries_and_wire_buttons()
    {
        var files = new Dictionary<string, string>
        {
            ["build.json"] = """{ "main": ["Menu"] }""",
            ["Scenes/Menu.scene.json"] = """
            { "objects": [
              { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" }, { "type": "ClickCounter" } ], "children": [
                { "name": "Play", "rect": { "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "anchoredPosition": [0, 200], "sizeDelta": [400, 120] },
                  "components": [ { "type": "Image", "color": "#F28C28" },
                                  { "type": "Button", "onClick": { "calls": [ { "target": { "ref": "Canvas" }, "method": "Count" } ] } } ] }
              ] }
            ] }
            """,
        };
        // The button's call names its target object and method as text; the click at the end
        // proves that both were resolved. ClickCounter sits on the canvas, not on the button.
        using var kit = new UiTestKit(files);
        kit.Host.Scenes.LoadNow("Menu");
        kit.Frame();
        var play = kit.Host.World.Find("Canvas/Play")!;
        var rt = Assert.IsType<RectTransform>(play.Transform);
        Assert.Equal(new Vector2(400, 120), rt.Size);
        Assert.True(kit.Ui.TryGetScreenCenter(rt, out var c));
        // Anchored to the middle of the bottom edge, (540, 0), and raised by 200.
        Assert.Equal(UiTestKit.Screen(540, 200), c);
        kit.Click(c);
        Assert.Equal(1, kit.Host.World.Find("Canvas")!.GetComponent<ClickCounter>()!.clicks);
    }

    // The frame's layout walks the tree down once; what it lists for each graphic must be where the
    // element's own rectangle puts it after its ancestors changed (a size, a moved position).
    [Fact]
    public void The_frame_layout_lists_a_deep_graphic_where_its_own_rectangle_puts_it_after_its_ancestors_change()
    {
        using var kit = new UiTestKit();
        var panel = UiFactory.CreateStretched(kit.Root, "Panel", 40, 40, 40, 40);
        var band = UiFactory.CreateRect(panel, "Band", new Vector2(0, 400));
        band.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        // The four margins are left, bottom, right, top. With the final band at x 115..1015 and y
        // 625..1225 they give 125..985 and 645..1185.
        var inner = UiFactory.CreateStretched(band, "Inner", 10, 20, 30, 40);
        var dot = UiFactory.CreateImage(inner, "Dot", new Vector2(50, 50), Color.White);
        dot.RectTransform.SetAnchors(Vector2.One, Vector2.One);
        // A first layout with the old values, so that positions wrongly kept from it would show up
        // after the changes below.
        kit.Frame();

        band.SizeDelta = new Vector2(-100, 600);
        panel.LocalPosition += new Vector3(25, -35, 0);
        kit.Frame();

        // Compares two routes to the same point: the rectangle and mapping stored in the draw
        // list, and the centre computed from the element's own transform.
        var item = Assert.Single(kit.Ui.DrawItems, i => i.Graphic == dot);
        var listed = item.ToScreen(item.LocalRect.Center.X, item.LocalRect.Center.Y);
        Assert.True(kit.Ui.TryGetScreenCenter(dot.RectTransform, out var own));
        Assert.Equal(own.X, listed.X, 3);
        Assert.Equal(own.Y, listed.Y, 3);
        Assert.Equal(dot.RectTransform.Rect, item.LocalRect);
        // Panel x 65..1065, y 5..1845; band 900 x 600 about its middle; inner 125..985 x 645..1185;
        // the dot sits on the inner rectangle's top right corner.
        Assert.Equal(UiTestKit.Screen(985, 1185), own);
    }
}

public sealed class ClickCounter : Behaviour
{
    public int clicks;
    /// <summary>
    /// Public and without arguments, as the scene's onClick entry calls it by name.
    /// </summary>
    public void Count() => clicks++;
}

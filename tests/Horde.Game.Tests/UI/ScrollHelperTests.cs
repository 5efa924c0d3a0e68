/*
 * Tests ScrollHelper, which limits, places and automatically moves the content of a ScrollRect.
 * View builds a 300 x 400 view with a holder and a 500 x 800 list inside it. One test sets
 * elasticRect and checks the limits and positions derived from it; the other starts queued moves
 * and then drags the list with a scripted pointer. The caller disposes the engine that View
 * returns.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine.Scripting;
using OrvKit.Actions;
using Horde.Game.UI.Widgets;

namespace Horde.Game.Tests.UI;

/// <summary>
/// The cast holds for views built with UiFactory.CreateRect, as here; an object with a plain
/// transform would make it throw.
/// </summary>
internal static class ScrollViewExtensions
{
    public static RectTransform RectTransformOf(this ScrollRect s) => (RectTransform)s.Transform;
}

public sealed class ScrollHelperTests
{
    private static (GameTestEngine E, ScrollHelper Helper, RectTransform Holder) View()
    {
        var e = new GameTestEngine();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var view = UiFactory.CreateRect(canvas.Transform, "View", new Vector2(300, 400));
        var holder = UiFactory.CreateRect(view, "Holder", new Vector2(300, 400));
        view.SceneObject.AddComponent<Image>().color = Color.Clear;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = holder;
        // Unrestricted movement without inertia keeps the ScrollRect from pulling the holder back
        // or letting it glide on, so the motion seen comes from the helper or the drag.
        scroll.movementType = ScrollMovement.Unrestricted;
        scroll.inertia = false;
        var helper = new ScrollHelper(scroll, holder);
        helper.SetContent(UiFactory.CreateRect(canvas.Transform, "List", new Vector2(500, 800)).SceneObject, destroyOld: true);
        e.Frame();
        return (e, helper, holder);
    }

    /// <summary>
    /// In the first row the overhang is 600 - 300 = 300 by 900 - 400 = 500. Half of it at 100
    /// pixels a unit gives 1.5 and 2.5; the offsets give -50 / 300 and 1 + 20 / 500 = 1.04. The 500
    /// x 800 content lands at (500 - 600) / 2 - 50 = -100 and (900 - 800) / 2 + 20 = 70.
    /// </summary>
    public static TheoryData<UiRect, float[], Vector2> Rects => new()
    {
        // rectangle -> minH, maxH, minV, maxV, maxScrollX, maxScrollY; content's local position
        { new UiRect(50, 20, 600, 900), new[] { -50f / 300, 1, 0, 1.04f, 1.5f, 2.5f }, new Vector2(-100, 70) },
        // as wide as the view: nothing to scroll sideways, and no division by its zero overhang
        { new UiRect(0, 0, 300, 900), new[] { 0f, 1, 0, 1, 0, 2.5f }, new Vector2(100, 50) },
        // narrower than a unit: the holder shrinks to nothing and the content sits at its origin
        { new UiRect(0, 0, 0.5f, 900), new[] { 0f, 1, 0, 1, 0, 0 }, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void The_elastic_rectangle_gives_finite_scroll_limits_and_places_the_content(UiRect rect, float[] limits, Vector2 at)
    {
        var (e, helper, holder) = View();
        using (e)
        {
            helper.elasticRect = rect;
            var got = new[] { helper.minHPos, helper.maxHPos, helper.minVPos, helper.maxVPos, helper.maxScrollX, helper.maxScrollY };
            Assert.All(got, v => Assert.True(float.IsFinite(v)));
            Assert.Equal(limits, got, (a, b) => MathF.Abs(a - b) < 1e-4f);
            var p = helper.content!.Transform.LocalPosition;
            Assert.Equal(at, new Vector2(p.X, p.Y));
            Assert.Equal(rect.Width < 1 ? Vector2.Zero : new Vector2(rect.Width, rect.Height), holder.SizeDelta);
            // A fresh helper with limits set by hand shows the clamping alone: 4 is cut to 1.5,
            // -20 is raised to -9, and Z passes through unchanged.
            Assert.Equal(new Vector3(1.5f, -9, 7), new ScrollHelper(helper.ScrollRect, holder) { maxScrollX = 1.5f, minScrollY = -9, maxScrollY = 9 }.GetCorrectedContentPos(new Vector3(4, -20, 7)));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Moving_the_content_by_hand_stops_an_interruptable_auto_scroll_only(bool interruptable)
    {
        var (e, helper, holder) = View();
        using (e)
        {
            var start = holder.LocalPosition;
            // Two moves of 0.2 s, 12 frames each, run one after the other. QueuedMoves counts the
            // running one too, so it still reads 2 during the first move.
            helper.AutoScrollAction(interruptable, new OrvMoveTo(0.2f, start + new Vector3(0, 100, 0)), new OrvMoveTo(0.2f, start + new Vector3(0, 200, 0)));
            e.Frames(6);
            Assert.True(helper.IsAutoScrolling);
            // The player drags the list up by 60 pixels over five frames.
            var centre = UiSystem.Current.TryGetScreenCenter(helper.ScrollRect.RectTransformOf(), out var c) ? c : default;
            // Three frames are played, fewer than the 0.07 s of the drag needs, so the checks
            // below see it unfinished. Screen Y grows downwards, which is why dragging up
            // subtracts 60. The doubled braces mark the inserted values and leave the single ones
            // to the JSON.
            using (var drag = new ScriptRunner(e.Host, Script.Parse("drag.json",
                $$"""[ { "drag": { "from": [{{centre.X}}, {{centre.Y}}], "to": [{{centre.X}}, {{centre.Y - 60}}], "seconds": 0.07 } } ]"""), e.Host.Prefs))
                for (var i = 0; i < 3; i++) { drag.BeforeFrame(); e.Frame(); }
            Assert.Equal(!interruptable, helper.IsAutoScrolling);
            Assert.Equal(interruptable ? 0 : 2, helper.QueuedMoves);
            // 6 + 3 + 12 = 21 frames, 0.35 s: past the first move and inside the second. The 20
            // frames after that go beyond the 0.4 s of both.
            e.Frames(12); // into the second move
            Assert.Equal(interruptable ? 0 : 1, helper.QueuedMoves);
            e.Frames(20);
            Assert.False(helper.IsAutoScrolling);
            Assert.Equal(0, helper.QueuedMoves);
        }
    }
}

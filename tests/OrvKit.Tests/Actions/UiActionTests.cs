/*
 * Checks the library's UI actions and opacity helpers against a live engine. The constructor takes
 * the action manager from that engine and builds one canvas, and Dispose tears the engine down
 * after the test. Timing is driven in two ways: Run gives an action to the manager and steps it to
 * its end, while other tests call StartAction and then Update with a chosen fraction, which lets
 * them read a value halfway through.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using OrvKit.Actions;

namespace OrvKit.Tests.Actions;

/// <summary>Actions on UI rectangles, canvas groups and graphics.</summary>
public sealed class UiActionTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine exists by the time the
    /// constructor reads OrvActionManager.Instance.
    /// </summary>
    private readonly KitTestEngine _engine = new();
    private readonly OrvActionManager _manager;
    private readonly Canvas _canvas;

    public UiActionTests()
    {
        _manager = OrvActionManager.Instance!;
        _canvas = UiFactory.CreateCanvas("Canvas");
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Steps the manager until the target has no running action. The cap of 100 updates, 25 seconds
    /// of action time at the default dt, makes an action that never finishes end in a failed
    /// assertion instead of a hang.
    /// </summary>
    private void Run(OrvAction action, SceneObject target, float dt = 0.25f)
    {
        _manager.AddAction(action, target, paused: false);
        for (var i = 0; i < 100 && _manager.NumberOfRunningActionsInTarget(target) > 0; i++) _manager.UpdateActions(dt);
    }

    [Fact]
    public void A_popup_slide_moves_the_anchored_position_and_a_resize_the_size_delta()
    {
        var panel = UiFactory.CreateRect(_canvas.Transform, "Panel", new Vector2(100, 50), new Vector2(0, -800));
        // Rate 2 turns a quarter of the time into half of the distance, since the square root of
        // 0.25 is 0.5, so Y goes from -800 to -400.
        var state = new OrvEaseOut(new OrvUIAnchorPositionChangeTo(1, new Vector2(0, 0)), 2).StartAction(panel.SceneObject);
        state.Update(0.25f);
        Assert.Equal(-800 + 800 * 0.5f, panel.AnchoredPosition.Y, 3);
        Run(new OrvUISizeChangeTo(0.5f, new Vector2(300, 200)), panel.SceneObject);
        Assert.Equal(new Vector2(300, 200), panel.SizeDelta);

        // These two actions have no reverse: each call returns null and logs "not support" once,
        // hence the count of 2.
        Assert.Null(new OrvUIAnchorPositionChangeTo(1, Vector2.Zero).Reverse());
        Assert.Null(new OrvUISizeChangeTo(1, Vector2.Zero).Reverse());
        Assert.Equal(2, _engine.Errors.Count(e => e == "not support"));
    }

    [Fact]
    public void A_rect_action_on_a_plain_object_changes_nothing()
    {
        var plain = new SceneObject("plain");
        Run(new OrvUIAnchorPositionChangeTo(0.25f, Vector2.One), plain);
        Assert.Equal(Vector3.Zero, plain.Transform.LocalPosition);
    }

    [Fact]
    public void A_fade_to_on_a_canvas_group_starts_from_its_current_alpha_and_leaves_the_children_alone()
    {
        var panel = UiFactory.CreatePanel(_canvas.Transform, "Panel", new Vector2(10, 10), Color.White);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0.8f;
        var child = UiFactory.CreatePanel(panel.Transform, "Child", new Vector2(5, 5), Color.White);
        var childGroup = child.SceneObject.AddComponent<CanvasGroup>();
        childGroup.alpha = 0.3f;

        // Halfway from 0.8 to 0 is 0.4. The child's own group must stay at 0.3, because a group on
        // the target itself stops the walk to the children.
        var state = new OrvFadeTo(1, 0).StartAction(panel.SceneObject);
        state.Update(0.5f);
        Assert.Equal(0.4f, group.alpha, 6);
        Assert.Equal(0.3f, childGroup.alpha);

        // Unlike OrvFadeTo, these two ignore the current alpha: the fade out gives 1 - 0.25
        // although the group stood at 0.4, and the fade in gives 0.25 although it stood at 0.75.
        new OrvFadeOut(1).StartAction(panel.SceneObject).Update(0.25f);
        Assert.Equal(0.75f, group.alpha);
        new OrvFadeIn(1).StartAction(panel.SceneObject).Update(0.25f);
        Assert.Equal(0.25f, group.alpha);
        Assert.IsType<OrvFadeIn>(new OrvFadeOut(1).Reverse());
        Assert.Throws<NotImplementedException>(() => new OrvFadeTo(1, 0).Reverse());
    }

    [Fact]
    public void Setting_opacity_without_a_group_walks_the_children_to_their_groups()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var group = child.AddComponent<CanvasGroup>();
        // Writing goes down to the child's group, but reading does not: the root has no group of
        // its own, so getOpacity on it gives 0.
        root.setOpacity(0.2f);
        Assert.Equal(0.2f, group.alpha);
        Assert.Equal(0f, root.getOpacity());
        Assert.Equal(0.2f, child.Transform.getOpacity());
    }

    [Fact]
    public void A_graphics_fade_changes_only_the_alpha_of_each_graphic_still_there()
    {
        var a = UiFactory.CreateImage(_canvas.Transform, "A", new Vector2(10, 10), new Color(1, 0, 0, 1));
        var b = UiFactory.CreateText(_canvas.Transform, "B", "hi", 20, new Color(0, 1, 0, 0.5f), new Vector2(10, 10));
        var gone = UiFactory.CreateImage(_canvas.Transform, "Gone", new Vector2(10, 10), Color.White);
        var holder = new SceneObject("holder");
        // The list holds a null from the beginning and loses one graphic after the start, so the
        // action has to check its entries at update time too.
        var state = OrvGraphicsFadeTo.Create(1, 0, new Graphic?[] { a, b, gone, null }).StartAction(holder);
        _engine.World.DestroyImmediate(gone.SceneObject);
        state.Update(0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), a.color);
        Assert.Equal(new Color(0, 1, 0, 0.25f), b.color);

        // An empty list is reported through the engine's error log; the constructor does not
        // throw.
        _ = new OrvGraphicsFadeTo(1, 0, Array.Empty<Graphic>());
        Assert.Contains("At least one text!", _engine.Errors);
    }

    [Fact]
    public void Text_and_graphic_helpers_keep_the_other_channels()
    {
        var text = UiFactory.CreateText(_canvas.Transform, "T", "hi", 20, new Color(0.1f, 0.2f, 0.3f, 1), new Vector2(10, 10));
        text.SceneObject.setTextOpacity(0.5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), text.color);
        Assert.Equal(0.5f, text.getOpacity());
        // The alpha of 0 passed in is dropped and the 0.5 set before remains.
        text.setColorWithOutOpacity(new Color(1, 1, 1, 0));
        Assert.Equal(new Color(1, 1, 1, 0.5f), text.color);
        ((Graphic)text).setOpacity(0.1f);
        Assert.Equal(0.1f, text.color.A);
        // The helper is an extension method, so it can be called on a null reference, and it
        // answers 0.
        Text? none = null;
        Assert.Equal(0f, none.getOpacity());
    }
}

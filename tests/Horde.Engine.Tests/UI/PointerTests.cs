/*
 * Tests the way of a pointer from the input state through the ray cast to buttons, toggles,
 * sliders and handler components. UiTestKit puts elements on a canvas and its Down, Move, Up,
 * Hover and Click act at screen positions, which come from CenterOf or from canvas units through
 * UiTestKit.Screen. Scripted tests go through RunScript, which steps a ScriptRunner together with
 * the kit's frames and returns the failure text. Probe writes the handler calls it gets into a
 * list, so their order can be compared.
 */
using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Scripting;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void The_ray_cast_lists_targets_top_first_and_skips_groups_that_do_not_block()
    {
        using var kit = new UiTestKit();
        var back = UiFactory.CreateImage(kit.Root, "Back", new Vector2(600, 600), Color.White);
        var front = UiFactory.CreateImage(back.Transform, "Front", new Vector2(200, 200), Color.Red);
        // Drawn last and lying over the centre, the label would head the list if it were a target;
        // text made by the factory is not.
        var label = UiFactory.CreateText(kit.Root, "Label", "hi", 40, Color.White, new Vector2(100, 100));
        var hits = new List<UiRaycastHit>();
        var center = UiTestKit.Screen(540, 960);

        kit.Ui.RaycastAll(center, hits);
        Assert.Equal(new[] { "Front", "Back" }, hits.Select(h => h.SceneObject.Name));
        Assert.False(label.raycastTarget);

        front.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // No frame runs in this test, so Refresh is what makes the UI take in the change before
        // the next cast.
        kit.Ui.Refresh();
        // The same list is passed again and ends up with one entry, so the cast replaces its
        // content instead of adding to it.
        kit.Ui.RaycastAll(center, hits);
        Assert.Equal("Back", Assert.Single(hits).SceneObject.Name);

        // Front is a child of Back and goes inactive with it, and the label is no target, so
        // nothing is left under the point.
        back.SceneObject.SetActive(false);
        kit.Ui.Refresh();
        Assert.False(kit.Ui.IsPointOverUI(center));
    }

    [Fact]
    public void A_mask_clips_the_ray_cast_to_its_rectangle()
    {
        using var kit = new UiTestKit();
        var viewport = UiFactory.CreateRect(kit.Root, "Viewport", new Vector2(200, 200));
        viewport.SceneObject.AddComponent<RectMask>();
        UiFactory.CreateImage(viewport, "Wide", new Vector2(1000, 200), Color.White);
        kit.Ui.Refresh();
        // The viewport spans x 440..640, so 630 is inside. The second point, 840, still lies on
        // the image, which reaches to 1040, but the mask cuts it off.
        Assert.True(kit.Ui.IsPointOverUI(UiTestKit.Screen(540 + 90, 960)));
        Assert.False(kit.Ui.IsPointOverUI(UiTestKit.Screen(540 + 300, 960)));
    }

    [Fact]
    public void A_button_clicks_only_when_pressed_and_released_on_it_while_interactable()
    {
        using var kit = new UiTestKit();
        var clicks = 0;
        var button = UiFactory.CreateButton(kit.Root, "Go", "Go", new Vector2(300, 120), Color.White, () => clicks++);
        var on = kit.CenterOf(button);
        var off = UiTestKit.Screen(100, 100);

        kit.Click(on);
        Assert.Equal(1, clicks);

        // A click needs both ends on the button, so neither half of a drag across its edge counts.
        kit.Down(on); kit.Up(off);           // released elsewhere
        kit.Down(off); kit.Up(on);           // pressed elsewhere
        Assert.Equal(1, clicks);

        button.interactable = false;
        kit.Click(on);
        button.interactable = true;
        // The group sits on the canvas, an ancestor of the button, and switches it off although
        // the button's own flag is true again.
        var group = kit.Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        kit.Click(on);
        Assert.Equal(1, clicks);
        // Must be read before the group is switched back on, as the tint shows the state of the
        // moment.
        Assert.Equal(button.disabledColor, ((Image)button.targetGraphic!).Tint);

        group.interactable = true;
        kit.Down(on);
        // Read between Down and Up, while the press is still held.
        Assert.Equal(button.pressedColor, ((Image)button.targetGraphic!).Tint);
        kit.Up(on);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_delivered_as_a_down_and_then_an_up()
    {
        using var kit = new UiTestKit();
        var clicks = 0;
        var button = UiFactory.CreateButton(kit.Root, "Go", "Go", new Vector2(300, 120), Color.White, () => clicks++);
        var on = kit.CenterOf(button);
        var input = kit.Host.Input;

        // What the window reports after a touchpad tap: not held now, but it went down and up.
        input.SetPointer(on, held: false);
        // Without this the window's report would look as if nothing had happened. The tap is
        // spread over two frames: down and held in the first, up in the second, and no edge in the
        // third.
        input.TapPointer(on);
        kit.Frame();
        Assert.True(input.PointerDown && input.PointerHeld && !input.PointerUp);
        kit.Frame();
        Assert.True(input.PointerUp && !input.PointerHeld && !input.PointerDown);
        Assert.Equal(1, clicks);
        kit.Frame();
        Assert.False(input.PointerDown || input.PointerUp);

        // A press that is still held when the frame starts is an ordinary press: no second edge.
        input.SetPointer(on, held: true);
        // The pointer is already held, so the tap must add nothing: one release follows when held
        // turns false, and the click count rises by one, not two.
        input.TapPointer(on);
        kit.Frame();
        input.SetPointer(on, held: false);
        kit.Frame();
        Assert.True(input.PointerUp);
        kit.Frame();
        Assert.False(input.PointerDown || input.PointerUp);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_a_throwing_listener_does_not_stop_the_others()
    {
        using var kit = new UiTestKit();
        var seen = new List<string>();
        var image = UiFactory.CreateImage(kit.Root, "Spot", new Vector2(200, 200), Color.White);
        var probe = image.SceneObject.AddComponent<Probe>();
        // Set before the first pointer event, so the journal under test is the local list.
        probe.Journal = seen;
        var button = UiFactory.CreateButton(kit.Root, "B", "B", new Vector2(200, 200), Color.White, null, new Vector2(0, -500));
        var after = 0;
        // The throwing listener is added first; the second one still has to run, and the exception
        // must turn up in the engine's error log.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => after++);

        // Move reports a held pointer, so arriving on the image gives both an enter and a down.
        // Hover below moves without a press and yields just the exit.
        kit.Move(kit.CenterOf(image));
        kit.Up(kit.CenterOf(image));
        kit.Hover(UiTestKit.Screen(10, 10));
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, seen);

        kit.Click(kit.CenterOf(button));
        Assert.Equal(1, after);
        Assert.Contains(kit.Engine.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Scripted_taps_land_on_the_element_or_say_what_covers_it()
    {
        using var kit = new UiTestKit();
        var clicks = 0;
        var button = UiFactory.CreateButton(kit.Root, "Play", "Play", new Vector2(300, 120), Color.White, () => clicks++);
        var script = Script.Parse("t.json", """[ { "tap": "Play" }, { "frames": 1 } ]""");
        RunScript(kit, script);
        Assert.Equal(1, clicks);

        // Created after the button and centred like it, so it lies on top of it.
        UiFactory.CreateImage(kit.Root, "Cover", new Vector2(600, 600), Color.Black);
        var blocked = RunScript(kit, Script.Parse("t.json", """[ { "tap": "Play" } ]"""));
        // Steps are counted from 1, and the message names both the target and the element in the
        // way.
        Assert.Equal("failed at step 1: 'Play' is covered by 'Cover'", blocked);

        // The label inside the button is a fine target: the tap goes to its button.
        ((RectTransform)button.Transform).AnchoredPosition = new Vector2(0, 600);
        Assert.Null(RunScript(kit, Script.Parse("t.json", """[ { "tap": "Canvas/Play/Label" }, { "frames": 1 } ]""")));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_scripted_target_can_take_its_name_from_a_shown_text()
    {
        using var kit = new UiTestKit();
        var clicks = new List<string>();
        UiFactory.CreateButton(kit.Root, "Key2", "2", new Vector2(200, 120), Color.White, () => clicks.Add("2"), new Vector2(-200, 0));
        UiFactory.CreateButton(kit.Root, "Key3", "3", new Vector2(200, 120), Color.White, () => clicks.Add("3"), new Vector2(200, 0));
        // The spaces around the digit are left out when the text is put into the name, so the
        // first tap goes to "Key3".
        var digit = UiFactory.CreateText(kit.Root, "Digit", " 3 ", 40, Color.White, new Vector2(100, 60), anchoredPosition: new Vector2(0, 500));

        Assert.Null(RunScript(kit, Script.Parse("t.json", """[ { "tap": "Key{text:Digit}" }, { "frames": 1 } ]""")));
        // The text is looked up when a script runs, so the same step now leads to "Key2".
        digit.text = "2";
        Assert.Null(RunScript(kit, Script.Parse("t.json", """[ { "tap": "Key{text:Digit}" }, { "frames": 1 } ]""")));
        Assert.Equal(new[] { "3", "2" }, clicks);

        Assert.Equal("failed at step 1: 'Key{text:Code}': no shown text 'Code'",
            RunScript(kit, Script.Parse("t.json", """[ { "tap": "Key{text:Code}" } ]""")));
    }

    /// <summary>
    /// Returns null when the runner reports no failure. BeforeFrame comes ahead of each frame, so
    /// input set by a step is there when the frame runs, and 20 frames bound the loop. The closing
    /// call gives the runner one more turn, with no frame behind it.
    /// </summary>
    private static string? RunScript(UiTestKit kit, Script script)
    {
        using var runner = new ScriptRunner(kit.Host, script, kit.Host.Prefs);
        for (var i = 0; i < 20 && !runner.Done; i++)
        {
            runner.BeforeFrame();
            kit.Frame();
        }
        runner.BeforeFrame();
        return runner.Failure;
    }

    [Fact]
    public void Toggles_flip_on_click_and_sliders_follow_the_pointer()
    {
        using var kit = new UiTestKit();
        var box = UiFactory.CreateImage(kit.Root, "Box", new Vector2(100, 100), Color.White, null, new Vector2(0, 400));
        var check = UiFactory.CreateImage(box.Transform, "Check", new Vector2(60, 60), Color.Green);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.graphic = check;
        var states = new List<bool>();
        toggle.onValueChanged.AddListener(states.Add);
        // The toggle starts on, so the first click turns it off and hides its graphic. The point
        // lies on Check, a child, yet the click reaches the Toggle on the parent.
        kit.Click(kit.CenterOf(box));
        Assert.False(toggle.isOn);
        Assert.False(check.Enabled);
        kit.Click(kit.CenterOf(box));
        Assert.Equal(new[] { false, true }, states);

        var track = UiFactory.CreateImage(kit.Root, "Track", new Vector2(800, 60), Color.Gray);
        var fill = UiFactory.CreateStretched(track.Transform, "Fill");
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        // The track spans x 140..940 in the design canvas: 740 is 3/4 of the way.
        kit.Down(UiTestKit.Screen(740, 960));
        // 3/4 of 10 is 7.5, which whole numbers round to 8.
        Assert.Equal(8, slider.value);
        kit.Move(UiTestKit.Screen(2000, 960));
        // A second move to the same place changes nothing, so the list below holds 10 once. The
        // pointer is far past the right end and the value stops at the maximum.
        kit.Move(UiTestKit.Screen(2000, 960));
        kit.Up(UiTestKit.Screen(2000, 960));
        Assert.Equal(10, slider.value);
        // The fill shows the value through its right anchor: at the maximum it reaches 1, the full
        // width of the track.
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        Assert.Equal(new[] { 8f, 10f }, values);
    }
}

/// <summary>
/// Implements the five pointer interfaces on one component, so a single list keeps the order across
/// the different kinds of event.
/// </summary>
public sealed class Probe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [NotContent] public List<string> Journal = new();
    public void OnPointerEnter(PointerEventData e) => Journal.Add("enter");
    public void OnPointerExit(PointerEventData e) => Journal.Add("exit");
    public void OnPointerDown(PointerEventData e) => Journal.Add("down");
    public void OnPointerUp(PointerEventData e) => Journal.Add("up");
    public void OnPointerClick(PointerEventData e) => Journal.Add("click");
}

/*
 * Runs UI widgets without a window. Each test creates its own GameTestEngine, builds scene
 * objects, adds the component under test, then advances time by hand with Frame or Frames and
 * reads the resulting state back. A frame without an explicit length lasts a sixtieth of a second,
 * so waits are counted in frames. Where a component needs its fields in place before it wakes, its
 * object is switched off first, filled in, and switched on last. The small subclasses ahead of the
 * tests record the callbacks that the widget base classes make.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.UI;
using OrvKit.Actions;
using QelDemo;
using Horde.Game.UI.Widgets;

namespace Horde.Game.Tests.UI;

/// <summary>
/// Logs both ends of the slider extension's debounce: dragged receives every reported change,
/// settled receives what is left once the value has stayed put.
/// </summary>
public sealed class SettlingSlider : SliderExtension
{
    public readonly List<float> settled = new();
    public readonly List<float> dragged = new();
    /// <summary>
    /// Hooks the extension up on its first frame, so a test must let one frame pass before it
    /// changes the slider.
    /// </summary>
    protected override void OnFirstFrame() => InitInStart();
    /// <summary>
    /// StartSetValue begins the wait that ends in SetWhenDragStop; calling it again for a newer
    /// value drops the wait that was still running.
    /// </summary>
    public override void OnDraged(float f) { dragged.Add(f); StartSetValue(f); }
    public override void SetWhenDragStop(float f) => settled.Add(f);
}

public sealed class KeyedSender : ButtonEventSender
{
    /// <summary>
    /// Read through GetButtonKey, so it can be filled in after AddComponent as long as the button
    /// is pressed later.
    /// </summary>
    public int key;
    public override int GetButtonKey() => key;
}

public sealed class KeyListener : ButtonEventListener
{
    public readonly List<int> keys = new();
    public override void ButtonPressed(int key) => keys.Add(key);
}

public sealed class WidgetTests
{
    [Fact]
    public void Only_the_last_of_two_quick_slider_changes_settles_a_tenth_of_a_second_after_it()
    {
        using var e = new GameTestEngine();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var rect = UiFactory.CreateRect(canvas.Transform, "Slider", new Vector2(200, 20));
        var slider = rect.SceneObject.AddComponent<Slider>();
        var ext = rect.SceneObject.AddComponent<SettlingSlider>();
        e.Frame();
        slider.value = 0.3f;
        e.Frames(3); // 50 ms
        slider.value = 0.7f;
        // Five frames are 83 ms after the second change but 133 ms after the first, so an empty
        // list here also proves that the first wait was cancelled.
        e.Frames(5);
        Assert.Empty(ext.settled);
        // Seven frames make 117 ms since the second change, just past the tenth of a second.
        e.Frames(2);
        Assert.Equal(new[] { 0.7f }, ext.settled);
        Assert.Equal(new[] { 0.3f, 0.7f }, ext.dragged);
    }

    [Fact]
    public void Selecting_a_tab_refreshes_each_list_over_its_own_length()
    {
        using var e = new GameTestEngine();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var buttons = Enumerable.Range(0, 3).Select(i => UiFactory.CreateButton(canvas.Transform, "Tab" + i, "T", new Vector2(10, 10), Color.White)).ToArray();
        var views = Enumerable.Range(0, 3).Select(i => new SceneObject("View" + i)).ToArray();
        var texts = Enumerable.Range(0, 2).Select(i => UiFactory.CreateText(canvas.Transform, "Label" + i, "x", 20, Color.White, new Vector2(10, 10))).ToArray();
        var holder = new SceneObject("Bar");
        // Held inactive so that tabs, views, texts and the listener are in place before Tab wakes
        // and makes its first selection.
        holder.SetActive(false);
        var tab = holder.AddComponent<Tab>();
        tab.tabs = buttons;
        tab.views = views;
        tab.texts = texts; // one label short
        var changed = new List<int>();
        tab.onTabChanged.AddListener(changed.Add);
        holder.SetActive(true);
        e.Frame();
        // The first tab is selected at start, and the selected tab's button is the one that cannot
        // be pressed.
        Assert.Equal(new[] { false, true, true }, buttons.Select(b => b.interactable));

        buttons[2].Press();
        Assert.Equal(new[] { true, true, false }, buttons.Select(b => b.interactable));
        Assert.Equal(new[] { false, false, true }, views.Select(v => v.ActiveSelf));
        // Tab 2 has no label, so both existing ones end up unselected; indexing texts by the
        // number of buttons would run off the end.
        Assert.Equal(new[] { Tab.UNSELECTED, Tab.UNSELECTED }, texts.Select(t => t.color));
        // The listener was attached before activation, yet only the press is recorded: the
        // selection made at start raises no event.
        Assert.Equal(new[] { 2 }, changed);
        Assert.Empty(e.Errors);
    }

    [Fact]
    public void The_two_layer_tab_bar_shows_front_parts_on_the_selected_tab_and_bottom_parts_elsewhere()
    {
        using var e = new GameTestEngine();
        var canvas = UiFactory.CreateCanvas("Canvas");
        Image Img(string n) => UiFactory.CreateImage(canvas.Transform, n, new Vector2(5, 5), Color.White);
        Text Txt(string n) => UiFactory.CreateText(canvas.Transform, n, n, 10, Color.White, new Vector2(5, 5));
        var bar = new SceneObject("Bar").AddComponent<Tab2Layer>();
        bar.bottomTab = new Image?[] { Img("b0"), Img("b1") };
        bar.frontTab = new Image?[] { Img("f0"), Img("f1") };
        bar.bottomText = new Text?[] { Txt("bt0"), Txt("bt1") };
        // One entry short, so selecting tab 1 finds no front label and must still update the rest.
        bar.frontText = new Text?[] { Txt("ft0") };
        e.Frame();
        bar.BePressed(1);
        Assert.Equal(new[] { true, false }, bar.bottomTab.Select(i => i!.Enabled));
        Assert.Equal(new[] { false, true }, bar.frontTab.Select(i => i!.Enabled));
        // Images are switched through their Enabled flag, whereas labels have their whole scene
        // object switched.
        Assert.Equal(new[] { true, false }, bar.bottomText.Select(t => t!.SceneObject.ActiveSelf));
        Assert.False(bar.frontText[0]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pop_in_returns_its_lengths_rests_at_its_own_size_and_waits_on_an_inactive_object()
    {
        using var e = new GameTestEngine();
        var o = new SceneObject("Dialog");
        o.Transform.LocalScale = new Vector3(2);
        var anim = o.AddComponent<ScaleAnim>();
        Assert.Equal(0.5f, anim.Show());
        // Show applies the small starting scale at once, before any frame has run.
        Assert.Equal(new Vector3(0.1f), o.Transform.LocalScale);
        // 40 frames are 0.67 s, longer than the 0.5 s that Show returned. The scale then rests at
        // 2, the object's own size, rather than at 1.
        e.Frames(40);
        Assert.Equal(new Vector3(2), o.Transform.LocalScale);
        Assert.Equal(0.15f, anim.Hide());
        e.Frames(20);
        Assert.True(Vector3.Distance(new Vector3(0.1f), o.Transform.LocalScale) < 1e-5f);

        o.SetActive(false);
        anim.Show();
        // The scale is already about 0.1 here, so any growth on the inactive object during these
        // frames would show up as a larger value.
        e.Frames(40);
        Assert.Equal(new Vector3(0.1f), o.Transform.LocalScale);
    }

    [Fact]
    public void The_pulse_grows_to_a_fifth_more_in_about_1_33_s_and_snaps_back_after_the_fall()
    {
        using var e = new GameTestEngine();
        var o = new SceneObject("Btn");
        o.Transform.LocalScale = new Vector3(2);
        o.AddComponent<Scale>();
        var largest = 0f;
        var frames = 0;
        // The cap of 300 frames of 0.01 s ends the loop after 3 s if the scale never returns.
        while (frames < 300)
        {
            e.Frame(0.01f);
            frames++;
            largest = MathF.Max(largest, o.Transform.LocalScale.X);
            // The first ten frames are skipped because the scale starts out at or near 2. The
            // exact comparison works only because the pulse snaps back to its starting size
            // instead of merely approaching it.
            if (o.Transform.LocalScale.X == 2 && frames > 10) break;
        }
        // 2.64 to 2.70 s is a rise of about 1.33 s followed by a fall of the same length.
        Assert.InRange(frames, 264, 270);
        // A fifth more than 2 is 2.4; the extra 0.01 leaves room for the last rising frame to step
        // slightly past it.
        Assert.InRange(largest, 2.4f, 2.41f);
    }

    [Fact]
    public void The_active_switchers_work_through_their_entries_and_an_empty_sequence_does_nothing()
    {
        using var e = new GameTestEngine();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var seq = new SceneObject("Seq").AddComponent<ActiveSequences>();
        // No entries have been assigned yet, so this call must return without touching anything.
        seq.QelStartDo();
        seq.entries = new[] { new ActiveSequencesEntry { target = a, flag = true }, new ActiveSequencesEntry { target = b, flag = true } };
        seq.QelStartDo();
        seq.QelStartDo();
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        // Two calls used up two entries, one each, and the index wrapped round to the start. A
        // flag of true leaves its target inactive.
        Assert.Equal(0, seq.index);

        var holder = new SceneObject("Sw");
        // Inactive while it is filled in, because the switcher applies gbActive to its objects
        // when it is activated.
        holder.SetActive(false);
        var sw = holder.AddComponent<ActiveSwitcher>();
        sw.objects = new() { a, b };
        sw.gbActive = true;
        holder.SetActive(true);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // With the objects on, this call turns them off.
        sw.QelStartDo();
        Assert.False(a.ActiveSelf);

        var later = new SceneObject("Later").AddComponent<ActiveOneByOne>();
        // Here a flag of false ends with the object active, once the delay of 0.5 s is over: 20
        // frames are 0.33 s, too early, and 35 are 0.58 s.
        later.entries = new[] { new ActiveOneByOneEntry { objects = new() { a }, flag = false, delay = 0.5f } };
        later.QelStartDo();
        e.Frames(20);
        Assert.False(a.ActiveSelf);
        e.Frames(15);
        Assert.True(a.ActiveSelf);
    }

    [Fact]
    public void Button_senders_below_a_listener_tell_it_their_keys()
    {
        using var e = new GameTestEngine();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var root = UiFactory.CreateRect(canvas.Transform, "Panel", new Vector2(100, 100));
        // The panel stays inactive until both senders exist below the listener and hold their
        // keys.
        root.SceneObject.SetActive(false);
        var listener = root.SceneObject.AddComponent<KeyListener>();
        var buttons = new[] { 4, 9 }.Select(k =>
        {
            var b = UiFactory.CreateButton(root, "B" + k, "", new Vector2(10, 10), Color.White);
            b.SceneObject.AddComponent<KeyedSender>().key = k;
            return b;
        }).ToArray();
        root.SceneObject.SetActive(true);
        // Pressed in reverse order of creation, so the expected 9, 4 shows that the key comes from
        // the pressed button and not from its position.
        buttons[1].Press();
        buttons[0].Press();
        Assert.Equal(new[] { 9, 4 }, listener.keys);
    }

    [Fact]
    public void Sorting_layers_reach_every_renderer_below_except_under_another_helper()
    {
        using var e = new GameTestEngine();
        var root = new SceneObject("Root");
        root.SetActive(false);
        root.AddComponent<SpriteRenderer>();
        root.AddComponent<SortingLayerHelper>().SortingLayerName = "Effects";
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        var childRenderer = child.AddComponent<MeshRenderer>();
        var own = new SceneObject("Own");
        own.Transform.SetParent(root.Transform);
        var ownRenderer = own.AddComponent<SpriteRenderer>();
        // A nested helper takes over for its own object, so the root's "Effects" must stop here
        // while still reaching Child, which has no helper.
        own.AddComponent<SortingLayerHelper>().SortingLayerName = "Background";
        root.SetActive(true);
        e.Frame();
        Assert.Equal("Effects", root.GetComponent<SpriteRenderer>()!.sortingLayerName);
        Assert.Equal("Effects", childRenderer.sortingLayerName);
        Assert.Equal("Background", ownRenderer.sortingLayerName);
    }

    [Fact]
    public void Turners_counter_and_cursor_do_their_one_job()
    {
        using var e = new GameTestEngine();
        var spinner = new SceneObject("Spin");
        spinner.AddComponent<RotateForever>();
        var target = new SceneObject("T");
        target.Transform.Position = new Vector3(5, 7, 0);
        var looker = new SceneObject("Look");
        looker.AddComponent<LookAtXZ>().Target = target.Transform;
        var canvas = UiFactory.CreateCanvas("Canvas");
        var label = UiFactory.CreateText(canvas.Transform, "Count", "", 20, Color.White, new Vector2(100, 20));
        var counter = label.SceneObject.AddComponent<FontCounter>();
        counter.To = 5;
        counter.speed = 2;
        counter.multipler = 10;
        var a = new Horde.Engine.Sprites.Sprite("c/a", 2, 2, new byte[16]);
        var b = new Horde.Engine.Sprites.Sprite("c/b", 2, 2, new byte[16]);
        var cursor = new SceneObject("Cursor").AddComponent<CursorCtrl>();
        cursor.cursora = a;
        cursor.cursorb = b;
        cursor.cm = CursorMode.ForceSoftware;

        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            e.Frame(0.25f);
            shown.Add(label.text);
        }
        // Four frames of 0.25 s make one second, so the spinner turns at -50 degrees a second
        // about Z. ToEuler may report that as 310, which is folded back to -50.
        Assert.Equal(-50, Rotations.ToEuler(spinner.Transform.Rotation).Z is var z && z > 180 ? z - 360 : z, 1);
        // The target is 7 units higher, but height is ignored, so forward is plain +X. A look that
        // followed the height would give a dot product of about 0.58.
        Assert.True(Vector3.Dot(looker.Transform.Forward, Vector3.UnitX) > 0.999f);
        // Each frame here adds speed times multipler, 2 × 10 = 20, and the limit is To times
        // multipler, 50, so the third step stops at 50 instead of 60.
        Assert.Equal(new[] { "20", "40", "50", "50" }, shown); // never past the target
        Assert.Same(b, Cursor.Image);
        // With no pointer held the cursor shows cursorb; holding it swaps in cursora on the next
        // frame.
        e.Host.Input.SetPointer(Vector2.Zero, held: true);
        e.Frame();
        Assert.Same(a, Cursor.Image);
        Assert.Equal(CursorMode.ForceSoftware, Cursor.Mode);
    }
}

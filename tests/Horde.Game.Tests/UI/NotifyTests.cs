/*
 * Tests how NotifyManager delivers posts to its listeners, and how the switch, fade and enable
 * controllers react to posts or direct calls. Ear records what it hears as text, so order and
 * payload are compared in one list. The controller tests share Faded, which builds an engine, a
 * canvas with one image and a controller configured before it wakes; time then passes by running
 * frames of 1/60 s. The caller of Faded owns the returned engine and disposes it.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using NotifyManagerNS;

namespace Horde.Game.Tests.UI;

/// <summary>Notes each notification; may run an extra action the first time it hears one.</summary>
internal sealed class Ear(string name, List<string> heard, Action? onFirst = null) : INotifyListener
{
    private Action? _once = onFirst;

    public void OnNotifying(string eventName, object?[] data)
    {
        heard.Add($"{name}:{eventName}:{string.Join(",", data)}");
        // The field is cleared before the action runs, so a post made from inside the action
        // cannot start it a second time.
        var once = _once;
        _once = null;
        once?.Invoke();
    }
}

/// <summary>
/// SetEvents is left empty because the test writes the event names into the fields itself.
/// </summary>
public sealed class SwitchUnderTest : NotifySwitchController
{
    protected override void SetEvents() { }
}

/// <summary>
/// Counts the calls of Init, so that a test can see it ran exactly once by the end of the first
/// frame.
/// </summary>
public sealed class EnableUnderTest : NotifyEnableController
{
    public int inits;
    public override void Init() => inits++;
}

public sealed class NotifyTests
{
    /// <summary>
    /// NotifyManager is reached through static methods, so tests that used the same event name
    /// could hear each other; the GUID keeps them apart.
    /// </summary>
    private static string Unique(string name) => name + Guid.NewGuid().ToString("N");

    [Fact]
    public void Listeners_hear_a_post_in_registration_order_twice_when_added_twice_and_never_after_removal()
    {
        var name = Unique("tick");
        var heard = new List<string>();
        var a = new Ear("a", heard);
        var b = new Ear("b", heard);
        NotifyManager.AddListener(name, a);
        NotifyManager.AddListener(name, b);
        NotifyManager.AddListener(name, a);
        NotifyManager.Post(name, 1, "x");
        Assert.Equal(new[] { $"a:{name}:1,x", $"b:{name}:1,x", $"a:{name}:1,x" }, heard);

        heard.Clear();
        // One removal takes out one registration, the earliest: a, b, a becomes b, a. Removing a
        // listener that was never added, or from an unknown name, changes nothing.
        NotifyManager.RemoveListener(name, a);
        NotifyManager.RemoveListener(name, new Ear("stranger", heard));
        NotifyManager.RemoveListener(Unique("nobody"), a);
        NotifyManager.Post(name);
        NotifyManager.Post(Unique("unheard"));
        Assert.Equal(new[] { $"b:{name}:", $"a:{name}:" }, heard);
    }

    [Fact]
    public void A_listener_that_adds_or_removes_listeners_while_it_is_told_does_not_break_the_delivery()
    {
        var name = Unique("wave");
        var heard = new List<string>();
        var late = new Ear("late", heard);
        // Declared ahead of its value because the action of first refers to it; it is assigned
        // before the post that runs the action.
        Ear? second = null;
        var first = new Ear("first", heard, () =>
        {
            NotifyManager.RemoveListener(name, second!);
            NotifyManager.AddListener(name, late);
        });
        second = new Ear("second", heard);
        NotifyManager.AddListener(name, first);
        NotifyManager.AddListener(name, second);

        NotifyManager.Post(name);
        // The change made during delivery counts from the next post on: second is still told this
        // time although it was just removed, and late is not told yet.
        Assert.Equal(new[] { $"first:{name}:", $"second:{name}:" }, heard);
        heard.Clear();
        NotifyManager.Post(name);
        Assert.Equal(new[] { $"first:{name}:", $"late:{name}:" }, heard);
    }

    /// <summary>
    /// The holder stays inactive while the controller is added and set up, so the fields are filled
    /// before activation and the first frame. The canvas is made before setUp runs, which lets
    /// setUp look it up by name.
    /// </summary>
    private static (GameTestEngine E, Image Image, T Ctrl) Faded<T>(Action<T> setUp) where T : Behaviour, new()
    {
        var e = new GameTestEngine();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var image = UiFactory.CreateImage(canvas.Transform, "Img", new Vector2(10, 10), new Color(1, 0.5f, 0.25f, 1));
        var holder = new SceneObject("Ctrl");
        holder.SetActive(false);
        var ctrl = holder.AddComponent<T>();
        setUp(ctrl);
        holder.SetActive(true);
        e.Frame();
        return (e, image, ctrl);
    }

    [Fact]
    public void A_switch_fades_at_its_speed_and_hiding_twice_then_showing_brings_the_graphic_back()
    {
        var name = Unique("menu");
        var (e, image, ctrl) = Faded<SwitchUnderTest>(c =>
        {
            c.inactiveEventName = name + "-off";
            c.activeEventName = name + "-on";
            c.fadeSpeed = 0.5f;
            c.IsCtrlObjectActive = true;
            c.fadeRoots = new[] { (SceneObject?)UiFactoryRoot() };
        });
        using (e)
        {
            NotifyManager.Post(name + "-off");
            e.Frames(60); // 1 s at 0.5 a second: half way down
            Assert.InRange(image.color.A, 0.45f, 0.55f);
            // The second hide arrives at about half alpha. It must not take 0.5 as the value to
            // return to, or the show below would stop there instead of reaching 1.
            NotifyManager.Post(name + "-off");
            e.Frames(120);
            Assert.True(image.color.A <= 0);
            Assert.False(image.SceneObject.ActiveSelf);

            NotifyManager.Post(name + "-on");
            // 200 frames are 3.3 s, enough for the 2 s that a full fade takes at 0.5 a second.
            e.Frames(200);
            Assert.True(image.SceneObject.ActiveSelf);
            Assert.True(image.color.A >= 1, $"back to 1, not {image.color.A}");
            Assert.Equal((1f, 0.5f, 0.25f), (image.color.R, image.color.G, image.color.B));
        }
    }

    /// <summary>
    /// Finds the canvas in the world of the running engine, so it works only once Faded has created
    /// both.
    /// </summary>
    private static SceneObject UiFactoryRoot() => RunningEngine.World.Find("Canvas")!;

    [Fact]
    public void A_fade_controller_returns_to_the_alpha_a_fade_out_began_at_even_after_two_fade_outs()
    {
        var (e, image, ctrl) = Faded<FadeContoller>(c => { c.fadeRoots = new[] { (SceneObject?)UiFactoryRoot() }; c.fadeTime = 0.5f; c.fadeOpacity = 0.1f; });
        using (e)
        {
            // FadeIn returns how long it will take, delay plus fade: 0.5 + 1 = 1.5. It can be
            // asked of a controller that belongs to no object.
            Assert.Equal(1.5f, new FadeContoller { showDelay = 0.5f, fadeTime = 1 }.FadeIn());
            ctrl.FadeOut(); // before the graphics are gathered: nothing to fade
            e.Frames(40);
            Assert.Equal(1f, image.color.A);

            // A starting alpha other than 1 shows that the fade in returns to the remembered value
            // and not to full opacity.
            image.color = image.color with { A = 0.8f };
            Assert.Equal(0.5f, ctrl.FadeOut());
            e.Frames(40);
            Assert.Equal(0.1f, image.color.A);
            // This fade out begins at 0.1. Had it stored that as the alpha to return to, the final
            // check would find 0.1 and not 0.8.
            ctrl.FadeOut();
            e.Frames(40);
            ctrl.FadeIn();
            e.Frames(40);
            Assert.Equal(0.8f, image.color.A);
        }
    }

    [Fact]
    public void Enable_controllers_switch_after_their_delays_and_the_later_switch_wins()
    {
        var name = Unique("panel");
        // The panel has to be created inside the setup, when the engine exists; the list carries
        // it out to the checks.
        var target = new List<SceneObject>();
        var (e, _, ctrl) = Faded<EnableUnderTest>(c =>
        {
            var panel = new SceneObject("Panel");
            target.Add(panel);
            c.activeObjects = new[] { (SceneObject?)panel };
            c.activeEventName = name + "-on";
            c.inactiveEventName = name + "-off";
            c.showDelay = 0.2f;
            c.hideDelay = 0.5f;
        });
        using (e)
        {
            Assert.Equal(1, ctrl.inits);
            // Both posts are made at the same moment, so the delays alone decide. After 20 frames
            // (0.33 s) the 0.2 s show has happened and the 0.5 s hide has not; after 40 (0.67 s)
            // both have.
            NotifyManager.Post(name + "-on");
            NotifyManager.Post(name + "-off");
            e.Frames(20);
            Assert.True(target[0].ActiveSelf && ctrl.IsOn);
            e.Frames(20);
            Assert.False(target[0].ActiveSelf || ctrl.IsOn);
        }
    }

    [Fact]
    public void A_controller_with_no_event_names_listens_for_nothing()
    {
        // Starting from false makes an unwanted switch on visible.
        var (e, _, ctrl) = Faded<EnableUnderTest>(c => c.IsOn = false);
        using (e)
        {
            NotifyManager.Post("");
            e.Frames(2);
            Assert.False(ctrl.IsOn);
        }
    }
}

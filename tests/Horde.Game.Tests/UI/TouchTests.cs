/*
 * Tests touch and tap components by playing JSON input scripts against colliders in front of an
 * orthographic camera. Scene builds the engine and camera, Pad adds a collider with a
 * TouchSimulator that logs its callbacks as text, and Play feeds a script to the engine frame by
 * frame. Because the view has 100 pixels a unit, pixel positions in the scripts translate directly
 * into the world positions expected in the logs. The last tests cover the tap receivers, which
 * also look at the UI elements under the pointer.
 */
using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.Scripting;
using Horde.Engine.UI;
using Horde.Game.UI.Screen;

namespace Horde.Game.Tests.UI;

public sealed class Reciver : Behaviour, ITouchReciver
{
    public readonly List<Vector3> got = new();
    public void BeTouched(Vector3 position) => got.Add(position);
}

public sealed class TouchTests
{
    // An orthographic camera 100 pixels a unit over the 540 x 960 screen: the origin is at (270, 480).
    private static GameTestEngine Scene()
    {
        var e = new GameTestEngine();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 4.8f;
        return e;
    }

    /// <summary>
    /// The 2 x 2 collider at the origin covers pixels 170 to 370 across and 380 to 580 down.
    /// Handlers are registered in the order began, moved, ended, long press, and the closing frame
    /// lets the component start before any input.
    /// </summary>
    private static (TouchSimulator Touch, List<string> Got) Pad(GameTestEngine e)
    {
        var pad = new SceneObject("Pad");
        pad.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var touch = pad.AddComponent<TouchSimulator>();
        var got = new List<string>();
        string P(Vector2 p) => $"{p.X:0.##},{p.Y:0.##}";
        touch.RegisterEventHandler(p => got.Add("began " + P(p)), p => got.Add("moved " + P(p)), p => got.Add("ended " + P(p)), p => got.Add("long " + P(p)));
        e.Frame();
        return (touch, got);
    }

    /// <summary>
    /// BeforeFrame must come ahead of Frame so that the input is in place when the frame reads it.
    /// The limit of 1000 frames keeps a stuck script from hanging the test; it then fails on
    /// Succeeded.
    /// </summary>
    private static void Play(GameTestEngine e, string json)
    {
        using var runner = new ScriptRunner(e.Host, Script.Parse("t.json", json), e.Host.Prefs);
        for (var i = 0; i < 1000 && !runner.Done; i++)
        {
            runner.BeforeFrame();
            e.Frame();
        }
        Assert.True(runner.Succeeded, runner.Failure);
    }

    [Fact]
    public void A_scripted_long_press_fires_once_after_0_6_s_still_then_the_end()
    {
        using var e = Scene();
        var (touch, got) = Pad(e);
        // The script ends with the pointer still down, and the press carries over into the next
        // Play. At 0.5 s it is short of the 0.6 s limit; the further 1.5 s pass it, yet the long
        // press is logged once.
        Play(e, """[ { "down": "Pad" }, { "wait": 0.5 } ]""");
        Assert.Equal(new[] { "began 0,0" }, got);
        Assert.Equal(TouchPhase.Stationary, touch.phase);
        Play(e, """[ { "wait": 1.5 }, { "up": true }, { "frames": 1 } ]""");
        Assert.Equal(new[] { "began 0,0", "long 0,0", "ended 0,0" }, got);
    }

    [Fact]
    public void A_scripted_drag_fires_a_move_every_frame_it_moves_and_nothing_while_still()
    {
        using var e = Scene();
        var (_, got) = Pad(e);
        // From the centre to half a unit right over 4 frames, held there, then released.
        Play(e, """[ { "drag": { "from": [270, 480], "to": [320, 480], "seconds": 0.066, "release": false } }, { "wait": 0.3 }, { "up": true }, { "frames": 1 } ]""");
        // 50 pixels over 4 frames are 0.125 units a frame, printed with two decimals as 0.13,
        // 0.25, 0.38 and 0.5. The hold of 0.3 s is too short for a long press, so no such entry
        // appears.
        Assert.Equal(new[] { "began 0,0", "moved 0.13,0", "moved 0.25,0", "moved 0.38,0", "moved 0.5,0", "ended 0.5,0" }, got);
    }

    [Fact]
    public void Leaving_the_collider_while_pressed_ends_the_touch_and_a_hold_outside_does_nothing()
    {
        using var e = Scene();
        var (touch, got) = Pad(e);
        // (500, 100) lies outside the pad, so the first drag leaves it with the pointer down. The
        // second comes back over the pad still pressed, which must neither resume the moves nor
        // end the touch again.
        Play(e, """[ { "drag": { "from": [270, 480], "to": [500, 100], "seconds": 0.05, "release": false } }, { "drag": { "from": [500, 100], "to": [270, 480], "seconds": 0.05 } }, { "frames": 1 } ]""");
        Assert.Equal("began 0,0", got[0]);
        Assert.Single(got, g => g.StartsWith("ended"));
        Assert.DoesNotContain(got.Skip(got.FindIndex(g => g.StartsWith("ended"))), g => g.StartsWith("moved"));
        Assert.Contains(e.Infos, l => l.Contains("TouchSimulator::OnMouseExit: Force end touching."));
        Assert.Equal(TouchPhase.Canceled, touch.phase);
    }

    [Fact]
    public void A_touch_simulator_without_a_collider_warns()
    {
        using var e = Scene();
        new SceneObject("Bare").AddComponent<TouchSimulator>();
        e.Frame();
        Assert.Contains(e.Warnings, l => l.Contains("TouchSimulator:: No collider 2d component."));
    }

    /// <summary>
    /// The box lies under the pointer in all three cases, and each layer is stretched over the
    /// canvas, so the number of layers alone decides whether the tap counts.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_tap_receiver_reacts_only_with_exactly_one_UI_element_under_the_pointer(int layers, int expected)
    {
        using var e = Scene();
        var canvas = UiFactory.CreateCanvas("Canvas");
        for (var i = 0; i < layers; i++) UiFactory.CreateStretched(canvas.Transform, "Layer" + i).SceneObject.AddComponent<Image>();
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>();
        var taps = 0;
        box.AddComponent<TouchEventsContorller>().actions.AddListener(() => taps++);
        e.Frame();
        Play(e, """[ { "down": [270, 480] }, { "up": true }, { "frames": 1 } ]""");
        Assert.Equal(expected, taps);
    }

    [Fact]
    public void A_block_receiver_passes_the_hit_point_on_and_names_an_entry_that_is_no_receiver()
    {
        using var e = Scene();
        UiFactory.CreateStretched(UiFactory.CreateCanvas("Canvas").Transform, "Layer").SceneObject.AddComponent<Image>();
        var reciver = new SceneObject("Listener").AddComponent<Reciver>();
        var box = new SceneObject("Box");
        // Kept inactive until reciverObjects is filled, so that the controller starts with its
        // list complete.
        box.SetActive(false);
        box.AddComponent<BoxCollider>();
        var close = box.AddComponent<CloseTouch>();
        var closed = 0;
        close.closeEvent.AddListener(() => closed++);
        var block = box.AddComponent<BlockTouchController>();
        block.reciverObjects = new Component?[] { reciver, close };
        box.SetActive(true);
        e.Frame();
        Play(e, """[ { "tap": "Box" }, { "frames": 1 } ]""");
        // The ray comes from the camera at z = -10 and meets the near face of the unit box at z =
        // -0.5.
        Assert.Equal(new[] { new Vector3(0, 0, -0.5f) }, reciver.got);
        // CloseTouch hears the tap as a component of the box itself; its place in reciverObjects
        // brings just the error checked below.
        Assert.Equal(1, closed);
        Assert.Contains(e.Errors, l => l.Contains("Box (CloseTouch) don't have reciver interface"));
    }
}
